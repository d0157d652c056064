using System.Numerics;

namespace Skyramp.Engine.UI;

/// <summary>The primary pointer as the event system sees it this frame (window pixels, y down). One instance per event system, reused.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement this frame; positive scrolls up.</summary>
    public float ScrollDelta { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>The object the pointer went down on (the one handling the press), or null.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object under the pointer, or null.</summary>
    public GameObject? Hovered { get; internal set; }

    /// <summary>Set by a handler to stop the event from reaching handlers further up the hierarchy.</summary>
    public bool Used { get; set; }
}
