/*
 * Names the four directions that focused widgets receive through OnMove.
 */
namespace Skyramp.Engine.UI;

public enum MoveDirection
{
    Left,
    Up,
    Right,
    Down,
}
