using Skyramp.Backend.Raylib;
using Skyramp.Engine.Automation;

namespace Skyramp;

/// <summary>
/// The script command "capture-geometry FILE N every DURATION": writes what N frames draw, one every DURATION of game
/// time, as world-space triangles with their camera and lighting (the input of bench/Skyramp.Floor). Window only:
/// headless runs draw nothing, so the line is skipped with one log line.
/// </summary>
public static class CaptureGeometryCommand
{
    public static void RegisterScriptCommands(ScriptLanguage language) => language.AddCommand("capture-geometry", Parse);

    private static ScriptStep Parse(ScriptArgs args)
    {
        args.RequireCount(4, 4, "capture-geometry <file> <frames> every <duration>");
        var file = args.Name(0, "file");
        var frames = args.Int(1, "frames");
        if (frames < 1)
        {
            throw new ScriptSyntaxException("capture-geometry: the number of frames must be at least 1");
        }

        if (!args.IsWord(2, "every"))
        {
            throw new ScriptSyntaxException("capture-geometry: expected 'every <duration>' after the number of frames");
        }

        return new CaptureStep(file, frames, args.Duration(3, "interval", allowFrames: false).Value);
    }

    private sealed class CaptureStep(string file, int frames, double interval) : ScriptStep
    {
        private BinaryWriter? _writer;
        private RaylibBackend? _backend;
        private int _taken;
        private double _next;

        public override StepResult Begin(ScriptContext context)
        {
            var path = context.ResolvePath(file);
            if (context.Host.Backend is not RaylibBackend backend)
            {
                context.Info($"capture-geometry {path} skipped: only the window draws");
                return StepResult.Done;
            }

            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                _writer = new BinaryWriter(File.Create(path));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return StepResult.Fail($"cannot write {path}: {e.Message}");
            }

            _backend = backend;
            RaylibBackend.BeginGeometryCapture(_writer);
            _taken = 0;
            _next = context.Host.Time.TimeSinceStartAsDouble;
            return Advance(context);
        }

        public override StepResult Advance(ScriptContext context)
        {
            // The frame asked for last time has been drawn and written by now.
            var now = context.Host.Time.TimeSinceStartAsDouble;
            if (now < _next)
            {
                return StepResult.Running;
            }

            if (_taken == frames)
            {
                _writer!.Dispose();
                context.Info($"captured {frames} frames of geometry to {context.ResolvePath(file)}");
                return StepResult.Done;
            }

            _backend!.CaptureGeometryOfNextFrame(_writer!);
            _taken++;
            _next = now + interval;
            return StepResult.Running;
        }
    }
}
