namespace Skyramp.Engine.UI;

public enum UiDrawKind
{
    /// <summary>Draw <see cref="UiDrawItem.Graphic"/>'s cached mesh.</summary>
    Mesh,

    /// <summary>From here on, clip to <see cref="UiDrawItem.Clip"/> (already intersected with the enclosing clip).</summary>
    PushClip,

    /// <summary>Return to the clip in force before the matching push (<see cref="UiDrawItem.Clip"/>).</summary>
    PopClip,

    /// <summary>The focus ring around <see cref="UiDrawItem.Rect"/>; drawn after the rest of its layer, so neighbours do not cover it,
    /// clipped to <see cref="UiDrawItem.Clip"/> grown by the ring's width.</summary>
    FocusRing,
}
