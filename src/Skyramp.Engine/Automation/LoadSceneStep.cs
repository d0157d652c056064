using System.Globalization;

namespace Skyramp.Engine.Automation;

/// <summary>
/// load-scene &lt;index&gt; | load-scene "&lt;name&gt;": asks for a single load, carried out at the end of the frame as a
/// game's own request would be; follow it with "until scene ..." to wait for it.
/// </summary>
public sealed class LoadSceneStep : ScriptStep
{
    private readonly int? _index;
    private readonly string? _name;

    public LoadSceneStep(int index) => _index = index;

    public LoadSceneStep(string name) => _name = name;

    public override StepResult Begin(ScriptContext context)
    {
        var scenes = context.Host.Scenes;
        var index = _index ?? scenes.BuildList.Resolve(_name!);
        if (index < 0 || index >= scenes.BuildList.Count)
        {
            var wanted = _name is null ? index.ToString(CultureInfo.InvariantCulture) : "\"" + _name + "\"";
            return StepResult.Fail($"the build list has no scene {wanted} (it has {SceneCondition.Describe(scenes.BuildList)})");
        }

        scenes.LoadScene(index);
        return StepResult.Done;
    }
}
