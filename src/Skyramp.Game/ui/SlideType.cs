/*
 * Names the four sides a sliding panel can enter from.
 */
namespace Skyramp.Game.UI;

public enum SlideType
{
    FromBottom = 0,
    FromTop = 1,
    FromLeft = 2,
    FromRight = 3,
}
