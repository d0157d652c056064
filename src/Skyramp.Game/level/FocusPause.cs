using Skyramp.Engine;

namespace Skyramp.Game.Level;

/// <summary>
/// Opens the pause screen, as Escape does (no advert), when the window loses the focus while the player drives:
/// the run is not left going in a window nobody looks at. It sits on the driving controls, which show only while the
/// player drives. Getting the focus back resumes nothing; the player does, from the pause screen.
/// </summary>
public sealed class FocusPause : Behaviour
{
    public playuiController? Controller;

    public GameObject? PauseCanvas;

    private bool _hadFocus = true;

    protected override void Update()
    {
        var focus = Host.App.IsFocused;
        if (_hadFocus && !focus && Driving())
        {
            Host.Log.Info("The window lost the focus: paused.");
            Controller?.OnPauseClick();
        }

        _hadFocus = focus;
    }

    private bool Driving() =>
        Host.Time.TimeScale >= 1f && PauseCanvas is not { ActiveSelf: true };
}
