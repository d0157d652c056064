namespace Skyramp.Engine;

public sealed partial class GameHost
{
    /// <summary>Most fixed steps one frame may run; a longer stall drops time rather than spiralling.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    /// <summary>Raised at the very end of each frame (automation and tools hook here).</summary>
    public event Action? FrameEnded;

    /// <summary>
    /// Runs one frame of <paramref name="realSeconds"/> of real time. The stages, in order:
    /// clock; input snapshot; commit new behaviours; first-frame callbacks; fixed steps (FixedUpdate, physics,
    /// trigger callbacks); frame systems and Update; sequences and delayed calls; LateUpdate; the GUI pass and drawing;
    /// end-of-frame sequences; deferred destroys, then scene loads (the last request of the frame wins); store upkeep.
    /// </summary>
    public void RunFrame(double realSeconds)
    {
        Stage = FrameStage.Clock;
        Time.Advance(realSeconds);

        Stage = FrameStage.Input;
        Input.BeginFrame();
        Backend.PollInput(Input);
        Screen.Refresh();

        Stage = FrameStage.Commit;
        Lifecycle.CommitRegistrations();

        Stage = FrameStage.Start;
        Lifecycle.RunStarts();
        Lifecycle.CommitRegistrations();

        Stage = FrameStage.FixedSteps;
        RunFixedSteps();

        Stage = FrameStage.Update;
        foreach (var s in _frameSystems)
        {
            s.EarlyUpdate();
        }

        var updaters = Lifecycle.Updaters;
        for (var i = 0; i < updaters.Count; i++)
        {
            var b = updaters[i];
            if (b.IsStarted && b.IsActiveAndEnabled)
            {
                b.Update();
            }
        }

        Stage = FrameStage.Sequences;
        Coroutines.Resume(endOfFrame: false);
        Invokes.RunDue();

        Stage = FrameStage.LateUpdate;
        var late = Lifecycle.LateUpdaters;
        for (var i = 0; i < late.Count; i++)
        {
            var b = late[i];
            if (b.IsStarted && b.IsActiveAndEnabled)
            {
                b.LateUpdate();
            }
        }

        Stage = FrameStage.Render;
        Gui.BeginPass();
        var gui = Lifecycle.GuiUsers;
        for (var i = 0; i < gui.Count; i++)
        {
            var b = gui[i];
            if (b.IsStarted && b.IsActiveAndEnabled)
            {
                b.OnGUI();
            }
        }

        Audio.Update(Time.UnscaledDeltaTime);
        Backend.Render(this);

        Stage = FrameStage.EndOfFrame;
        Coroutines.Resume(endOfFrame: true);

        Stage = FrameStage.Cleanup;
        ProcessDestroys();
        var before = Scenes.Active;
        Scenes.ProcessEndOfFrame();
        if (Scenes.Active != before)
        {
            Lifecycle.RemoveDestroyed();
            Invokes.RemoveDestroyed();
            Prefs.Flush();
        }

        Prefs.Tick(Time.RealTimeSinceStartAsDouble);
        FrameEnded?.Invoke();
        Stage = FrameStage.Idle;
    }

    private void RunFixedSteps()
    {
        var step = Time.FixedDeltaTime;
        _fixedAccumulator += Time.DeltaTime;
        var steps = 0;
        while (_fixedAccumulator + 1e-9 >= step)
        {
            _fixedAccumulator -= step;
            if (++steps > MaxFixedStepsPerFrame)
            {
                _fixedAccumulator = 0;
                break;
            }

            var fixedUpdaters = Lifecycle.FixedUpdaters;
            for (var i = 0; i < fixedUpdaters.Count; i++)
            {
                var b = fixedUpdaters[i];
                if (b.IsStarted && b.IsActiveAndEnabled)
                {
                    b.FixedUpdate();
                }
            }

            foreach (var s in _fixedSystems)
            {
                s.FixedStep(step);
            }
        }

        Time.FixedInterpolation = (float)Math.Clamp(_fixedAccumulator / step, 0, 1);
        foreach (var s in _fixedSystems)
        {
            s.AfterFixedSteps(Time.FixedInterpolation);
        }
    }

    /// <summary>Runs frames until the game quits or the window closes.</summary>
    public void RunUntilQuit()
    {
        while (!App.QuitRequested && !Backend.CloseRequested)
        {
            RunFrame(Backend.NextFrameSeconds(Time.EffectiveFrameRate));
        }
    }
}
