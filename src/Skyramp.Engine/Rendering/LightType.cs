/*
 * Selects a Light's kind; Directional is both the zero value and Light's default.
 */
namespace Skyramp.Engine.Rendering;

public enum LightType
{
    Directional,
    Point,
}
