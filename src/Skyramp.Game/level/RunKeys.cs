using Skyramp.Engine;
using Skyramp.Engine.Input;
using Skyramp.Physics;

namespace Skyramp.Game.Level;

/// <summary>
/// The level's own keys, on the run manager's object. Respawn (Backspace, gamepad Y), while driving: the run manager's
/// one respawn, back to the last save point at rest and facing along the course; it takes no heart, the clock runs on.
/// Restart (Delete or R, gamepad Back), once the intro has handed over: the level loads again straight into the run,
/// without the briefing or the intro flight. The gamepad's Start pauses, as its Back does elsewhere.
/// </summary>
public sealed class RunKeys : Behaviour
{
    public playuiController? Ui;
    public GameObject? Instruction;
    public StartLerpCameraMove? Intro;
    public GameObject? PauseCanvas;

    private bool _checkedRestart;

    /// <summary>Restarts now: the next level scene skips its briefing and intro.</summary>
    public void Restart()
    {
        if (Game_Manager.instance is not { } manager)
        {
            return;
        }

        Restarting.Of(Host).Pending = true;
        manager.Replay();
    }

    protected override void OnEnable() => Host.Input.GamepadBackIsBack = false;

    protected override void OnDisable() => Host.Input.GamepadBackIsBack = true;

    protected override void Update()
    {
        if (!_checkedRestart)
        {
            _checkedRestart = true;
            if (Restarting.Of(Host).Pending)
            {
                Restarting.Of(Host).Pending = false;
                Ui?.CloseZentel(Instruction);
                Intro?.Skip();
                return;
            }
        }

        var input = Host.Input;
        var introDone = Intro is null || !Intro.GameObject.ActiveInHierarchy;
        if (introDone && (input.GetKeyDown(Key.Delete) || input.GetKeyDown(Key.R) || input.GetGamepadButtonDown(GamepadButton.Back)))
        {
            Restart();
            return;
        }

        var manager = Game_Manager.instance;
        var player = manager?.PlayerCar?.GetComponent<Player_Car_Scripts>();
        var driving = introDone && player is { RunEnded: false } && player.GetComponent<Rigidbody>() is { IsKinematic: false } && PauseCanvas is not { ActiveSelf: true };
        if (!driving)
        {
            return;
        }

        if (input.GetKeyDown(Key.Backspace) || input.GetGamepadButtonDown(GamepadButton.Y))
        {
            manager!.GotoSavePosition();
        }
        else if (input.GetGamepadButtonDown(GamepadButton.Start))
        {
            Ui?.OnPauseClick();
        }
    }

    /// <summary>Kept on the host across the reload a restart makes.</summary>
    private sealed class Restarting
    {
        public bool Pending;

        public static Restarting Of(GameHost host)
        {
            if (host.TryGetService<Restarting>() is { } r)
            {
                return r;
            }

            r = new Restarting();
            host.SetService(r);
            return r;
        }
    }
}
