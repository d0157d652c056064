/*
 * Turns the wanted scene into a build index, reports an error if the build list lacks it, and
 * otherwise compares it with the active index.
 */
namespace Skyramp.Engine.Automation;

/// <summary>scene &lt;index&gt; or scene "&lt;name&gt;": the scene showing.</summary>
public sealed class SceneCondition : ScriptCondition
{
    private readonly int? _index;
    private readonly string? _name;

    public SceneCondition(int index) => _index = index;

    public SceneCondition(string name) => _name = name;

    public override ConditionResult Evaluate(ScriptContext context)
    {
        var scenes = context.Host.Scenes;
        // Each constructor sets one field and leaves the other null, so the name is resolved only
        // when no index was given.
        var wanted = _index ?? scenes.BuildList.Resolve(_name!);
        // An Error rather than a plain mismatch, since the list holds no such scene to wait for.
        if (wanted < 0 || wanted >= scenes.BuildList.Count)
        {
            return ConditionResult.Error($"the build list has no scene {(_name is null ? wanted.ToString(System.Globalization.CultureInfo.InvariantCulture) : "\"" + _name + "\"")} (it has {Describe(scenes.BuildList)})");
        }

        var showing = scenes.Active is { } a ? $"{a.BuildIndex} (\"{a.Name}\")" : "none";
        return ConditionResult.Of(scenes.ActiveIndex == wanted, $"the scene showing is {showing}");
    }

    /// <summary>
    /// Names Menu and Level give 0 "Menu", 1 "Level"; an empty list gives empty text. LoadSceneStep
    /// uses it for its failure message too.
    /// </summary>
    internal static string Describe(BuildList list)
    {
        var parts = new List<string>();
        var i = 0;
        foreach (var name in list.Names)
        {
            parts.Add($"{i++} \"{name}\"");
        }

        return string.Join(", ", parts);
    }
}
