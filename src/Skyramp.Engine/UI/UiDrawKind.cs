namespace Skyramp.Engine.UI;

public enum UiDrawKind
{
    /// <summary>Draw <see cref="UiDrawItem.Graphic"/>'s cached mesh.</summary>
    Mesh,

    /// <summary>From here on, clip to <see cref="UiDrawItem.Clip"/> (already intersected with the enclosing clip).</summary>
    PushClip,

    /// <summary>Return to the clip in force before the matching push (<see cref="UiDrawItem.Clip"/>).</summary>
    PopClip,

    /// <summary>The keyboard focus ring around <see cref="UiDrawItem.Rect"/>.</summary>
    FocusRing,
}
