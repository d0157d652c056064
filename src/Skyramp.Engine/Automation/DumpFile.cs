/*
 * Resolves the path, writes the text over any existing file and reports the outcome as a step
 * result.
 */
namespace Skyramp.Engine.Automation;

/// <summary>Writes a dump command's text to a file relative to the working folder.</summary>
internal static class DumpFile
{
    public static StepResult Write(ScriptContext context, string file, string text, string what)
    {
        var path = context.ResolvePath(file);
        try
        {
            // WriteAllText does not create missing folders, so the folder comes first.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // File and permission errors fail the script line; other exceptions pass through.
            return StepResult.Fail($"cannot write {path}: {e.Message}");
        }

        context.Info($"wrote {what} to {path}");
        return StepResult.Done;
    }
}
