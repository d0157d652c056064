/*
 * Stages of a run: NotStarted, Running, then Passed or Failed, both final; ScriptRunner.Fail can
 * end even an unstarted run.
 */
namespace Skyramp.Engine.Automation;

public enum ScriptStatus
{
    NotStarted,
    Running,
    Passed,
    Failed,
}
