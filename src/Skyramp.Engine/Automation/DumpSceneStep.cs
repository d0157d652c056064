/*
 * Gets the object tree from SceneDump and ends within Begin, passing the text to DumpFile when a
 * file was given and logging it otherwise.
 */
namespace Skyramp.Engine.Automation;

/// <summary>dump-scene [file.txt]: the object tree, to a file or to the log.</summary>
public sealed class DumpSceneStep : ScriptStep
{
    private readonly string? _file;

    public DumpSceneStep(string? file) => _file = file;

    public override StepResult Begin(ScriptContext context)
    {
        var text = SceneDump.Describe(context.Host);
        if (_file is not null)
        {
            return DumpFile.Write(context, _file, text, "the object tree");
        }

        // Without the trim, the newline that ends the tree would add an empty last log line.
        foreach (var line in text.TrimEnd('\n').Split('\n'))
        {
            context.Info(line);
        }

        return StepResult.Done;
    }
}
