/*
 * How a step stands: Running waits for the next frame, Done moves to the next line, Failed ends
 * the script.
 */
namespace Skyramp.Engine.Automation;

public enum StepState
{
    Running,
    Done,
    Failed,
}
