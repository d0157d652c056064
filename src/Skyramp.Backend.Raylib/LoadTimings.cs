using System.Diagnostics;
using System.Globalization;
using Skyramp.Engine;
using Skyramp.Engine.Diagnostics;

namespace Skyramp.Backend.Raylib;

/// <summary>
/// What a player waits for, told in the log: the first window frame after launch, and for each scene shown its build,
/// the switch to it, its first frame (the uploads and every first use of a shader in it) and the slowest of the 30
/// frames after that, where late first uses show. One line each; a scene's is written when the next scene loads or the
/// window closes, so that writing it allocates nothing while the scene plays.
/// </summary>
internal sealed class LoadTimings
{
    public const int FramesAfter = 30;

    private readonly Log _log;
    private bool _launchTold;
    private Scene? _scene;
    private long _loadedAt;
    private long _lastFrameEnd;
    private int _frames;
    private double _firstMs;
    private double _uploadMs;
    private double _slowestMs;

    public LoadTimings(Log log) => _log = log;

    public void SceneLoaded(Scene scene)
    {
        Tell();
        _scene = scene;
        _loadedAt = Stopwatch.GetTimestamp();
        _frames = 0;
        _firstMs = _uploadMs = _slowestMs = 0;
    }

    public void Uploaded(long since) => _uploadMs += Stopwatch.GetElapsedTime(since).TotalMilliseconds;

    /// <summary>Call when a frame has been shown.</summary>
    public void FrameShown()
    {
        var now = Stopwatch.GetTimestamp();
        if (!_launchTold)
        {
            _launchTold = true;
            using var process = Process.GetCurrentProcess();
            _log.Info(string.Create(CultureInfo.InvariantCulture, $"First frame shown {(DateTime.Now - process.StartTime).TotalSeconds:0.00} s after launch."));
        }

        if (_scene is not null && _frames <= FramesAfter)
        {
            var ms = Stopwatch.GetElapsedTime(_frames == 0 ? _loadedAt : _lastFrameEnd, now).TotalMilliseconds;
            if (_frames == 0)
            {
                _firstMs = ms;
            }
            else
            {
                _slowestMs = Math.Max(_slowestMs, ms);
            }

            _frames++;
        }

        _lastFrameEnd = now;
    }

    /// <summary>Writes the line of the scene shown last, once it has shown its frames.</summary>
    public void Tell()
    {
        if (_scene is not { } scene || _frames <= FramesAfter)
        {
            return;
        }

        _scene = null;
        _log.Info(string.Create(
            CultureInfo.InvariantCulture,
            $"Scene {scene.BuildIndex} \"{scene.Name}\": built in {scene.BuildSeconds * 1000:0} ms, switched to in {scene.SwitchSeconds * 1000:0} ms; first frame {_firstMs:0} ms (uploads {_uploadMs:0} ms); slowest of the next {FramesAfter} frames {_slowestMs:0.0} ms."));
    }
}
