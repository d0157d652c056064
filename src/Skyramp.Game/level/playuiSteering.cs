using Skyramp.Engine;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Level;

/// <summary>
/// The level screen's control-scheme button. A press only counts: the vehicle layer has one on-screen scheme (arrow
/// buttons beside the keyboard and gamepad), and a desktop has no tilt sensor, so the picture and the input mode stay
/// as they are. The sprites are kept for the scene's picture.
/// </summary>
public sealed class playuiSteering : Behaviour
{
    public Image? Picture;
    public Sprite? SteeringSprite;
    public Sprite? TiltSprite;
    public Sprite? ArrowSprite;

    private int counter;

    public int Counter => counter;

    public void OnSteeringClick() => counter++;
}
