/*
 * Tells what a touch did this frame.
 */
namespace Skyramp.Engine.Input;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    /// <summary>
    /// Skipped by FeedClick, whose touch reports only Began.
    /// </summary>
    Ended,
}
