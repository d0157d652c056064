using System.Diagnostics;
using System.Globalization;
using Skyramp.Engine.Automation;
using Skyramp.Engine.Diagnostics;

namespace Skyramp.Game.Level;

/// <summary>
/// The script command "measure-frames N": measures the next N frames as they are played (so the game can be driven by
/// the script meanwhile, e.g. with the autopilot): the wall time from one frame's end to the next, as frame-time
/// p50/p95/p99 and frames per second, the process's CPU time per frame (every thread: on a software rasteriser that
/// is the drawing work too, and it holds steadier than wall time on a busy machine), the managed bytes this thread
/// allocated per frame and the garbage collections.
/// One log line at the end.
/// Frame pacing is whatever the run uses (uncapped when the game's target frame rate is 0).
/// </summary>
public static class FrameMeasureCommand
{
    public static void RegisterScriptCommands(ScriptLanguage language) => language.AddCommand("measure-frames", Parse);

    private static ScriptStep Parse(ScriptArgs args)
    {
        args.RequireCount(1, 2, "measure-frames <frames> [uncapped]");
        var frames = args.Int(0, "frames");
        if (frames < 1)
        {
            throw new ScriptSyntaxException("measure-frames: the number of frames must be at least 1");
        }

        return new MeasureStep(frames, args.Count == 2 && args.IsWord(1, "uncapped"));
    }

    private sealed class MeasureStep(int frames, bool uncapped) : ScriptStep
    {
        private readonly double[] _times = new double[frames];
        private int _count;
        private long _last;
        private long _start;
        private long _allocated;
        private TimeSpan _cpu;
        private int _gen0;
        private int _gen1;
        private int _gen2;
        private int _targetBefore;
        private bool _vsyncBefore;

        public override StepResult Begin(ScriptContext context)
        {
            _count = 0;
            _targetBefore = context.Host.Time.TargetFrameRate;
            _vsyncBefore = context.Host.Screen.VSync;
            if (uncapped)
            {
                context.Host.Time.TargetFrameRate = 0;
                context.Host.Screen.SetVSync(false);
            }

            // Before the byte count: reading the process's CPU time allocates, and is not the game's. The meter may
            // collect once to start clean, so the collection counts come after it.
            _cpu = Process.GetCurrentProcess().TotalProcessorTime;
            _allocated = AllocationMeter.Start();
            _gen0 = GC.CollectionCount(0);
            _gen1 = GC.CollectionCount(1);
            _gen2 = GC.CollectionCount(2);
            _start = _last = Stopwatch.GetTimestamp();
            return StepResult.Running;
        }

        public override StepResult Advance(ScriptContext context)
        {
            var now = Stopwatch.GetTimestamp();
            _times[_count++] = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
            _last = now;
            if (uncapped)
            {
                context.Host.Time.TargetFrameRate = 0; // the game may set 60 again
            }

            if (_count < _times.Length)
            {
                return StepResult.Running;
            }

            var bytes = AllocationMeter.Since(_allocated);
            var seconds = Stopwatch.GetElapsedTime(_start, now).TotalSeconds;
            var cpu = (Process.GetCurrentProcess().TotalProcessorTime - _cpu).TotalMilliseconds;
            if (uncapped)
            {
                context.Host.Time.TargetFrameRate = _targetBefore;
                context.Host.Screen.SetVSync(_vsyncBefore);
            }

            Array.Sort(_times);
            context.Info(string.Format(
                CultureInfo.InvariantCulture,
                "measured {0} frames: frame time ms p50 {1:0.00} p95 {2:0.00} p99 {3:0.00} max {4:0.00}; {5:0.0} frames per second; {10:0.00} ms of CPU per frame (all threads, the rasteriser's too); {6:0.#} managed bytes allocated per frame ({11} in all); collections gen0 {7} gen1 {8} gen2 {9}",
                _count,
                Percentile(50),
                Percentile(95),
                Percentile(99),
                _times[^1],
                _count / seconds,
                bytes / (double)_count,
                GC.CollectionCount(0) - _gen0,
                GC.CollectionCount(1) - _gen1,
                GC.CollectionCount(2) - _gen2,
                cpu / _count,
                bytes));
            return StepResult.Done;
        }

        private double Percentile(int p) => _times[Math.Clamp((int)Math.Ceiling(p / 100.0 * _count) - 1, 0, _count - 1)];
    }
}
