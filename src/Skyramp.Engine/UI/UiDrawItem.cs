using System.Numerics;

namespace Skyramp.Engine.UI;

/// <summary>
/// One step of the interface draw list. A mesh vertex at local (x, y) lands at window pixel
/// (<see cref="Origin"/>.X + x * <see cref="Scale"/>.X, <see cref="Origin"/>.Y - y * <see cref="Scale"/>.Y); its colour is
/// multiplied by the graphic's tint and <see cref="Alpha"/>.
/// </summary>
public readonly record struct UiDrawItem(UiDrawKind Kind, Graphic? Graphic, Vector2 Origin, Vector2 Scale, float Alpha, Rect Clip, Rect Rect);
