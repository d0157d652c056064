using System.Numerics;

namespace Skyramp.Engine;

/// <summary>A component with a place on screen that a pointer can press (UI widgets); automation taps its point.</summary>
public interface IScreenTarget
{
    /// <summary>The window-pixel point to press (y down), or false when it is not on screen now.</summary>
    bool TryGetScreenPoint(out Vector2 point);
}
