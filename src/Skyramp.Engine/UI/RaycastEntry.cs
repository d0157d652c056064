/*
 * Pairs a graphic with its rectangle and clip, compared by value.
 */
namespace Skyramp.Engine.UI;

internal readonly record struct RaycastEntry(Graphic Graphic, Rect Rect, Rect Clip);
