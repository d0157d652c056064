namespace Skyramp.Engine.Automation;

/// <summary>
/// screenshot &lt;file.png&gt;: saves the frame that just ended. Headless there is no picture: the line is skipped with
/// one log line, so one script serves both the window and CI.
/// </summary>
public sealed class ScreenshotStep : ScriptStep
{
    private readonly string _file;

    public ScreenshotStep(string file) => _file = file;

    public override StepResult Begin(ScriptContext context)
    {
        var path = context.ResolvePath(_file);
        if (context.Host.Backend.IsHeadless)
        {
            context.Info($"screenshot {path} skipped: headless runs draw nothing");
            return StepResult.Done;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return StepResult.Fail($"cannot make the folder for {path}: {e.Message}");
        }

        if (!context.Host.Backend.SaveScreenshot(path))
        {
            return StepResult.Fail($"the backend could not save {path}");
        }

        context.Info($"saved screenshot {path}");
        return StepResult.Done;
    }
}
