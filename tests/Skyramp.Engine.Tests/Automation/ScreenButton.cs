using System.Numerics;

namespace Skyramp.Engine.Tests.Automation;

/// <summary>A widget with a screen rectangle that counts a press followed by a release inside it, as a UI button would.</summary>
public sealed class ScreenButton : Behaviour, IScreenTarget
{
    private bool _pressedInside;

    public Rect Area { get; set; } = new(100, 100, 200, 50);

    public bool OnScreen { get; set; } = true;

    public int Clicks { get; private set; }

    public bool TryGetScreenPoint(out Vector2 point)
    {
        point = new Vector2(Area.X + (Area.Width / 2), Area.Y + (Area.Height / 2));
        return OnScreen && IsActiveAndEnabled;
    }

    protected override void Update()
    {
        var input = Host.Input;
        if (input.PointerPressedThisFrame)
        {
            _pressedInside = Area.Contains(input.PointerPosition);
        }

        if (input.PointerReleasedThisFrame && _pressedInside && Area.Contains(input.PointerPosition))
        {
            Clicks++;
            _pressedInside = false;
        }
    }
}
