using System.Text;

namespace Skyramp.Engine.Automation;

/// <summary>
/// The object tree of the loaded scenes as text: one object a line, indented by depth, with its active state and its
/// components (disabled behaviours marked). The scene showing comes first, then the objects kept across loads.
/// </summary>
public static class SceneDump
{
    public static string Describe(GameHost host)
    {
        var sb = new StringBuilder();
        if (host.Scenes.Active is { } active)
        {
            sb.Append("scene ").Append(active.BuildIndex).Append(" \"").Append(active.Name).Append("\"\n");
            AppendRoots(sb, active);
        }
        else
        {
            sb.Append("no scene loaded\n");
        }

        sb.Append("kept across loads\n");
        AppendRoots(sb, host.Scenes.Persistent);
        return sb.ToString();
    }

    private static void AppendRoots(StringBuilder sb, Scene scene)
    {
        foreach (var root in scene.Roots)
        {
            Append(sb, root, 1);
        }
    }

    private static void Append(StringBuilder sb, GameObject go, int depth)
    {
        sb.Append(' ', depth * 2).Append(go.Name);
        sb.Append(go.ActiveSelf ? (go.ActiveInHierarchy ? " [on]" : " [on, parent off]") : " [off]");
        if (go.Tag != "Untagged")
        {
            sb.Append(" tag=").Append(go.Tag);
        }

        var first = true;
        foreach (var c in go.Components)
        {
            if (c is Transform)
            {
                continue;
            }

            sb.Append(first ? ": " : ", ").Append(c.GetType().Name);
            if (c is Behaviour { Enabled: false })
            {
                sb.Append(" (disabled)");
            }

            first = false;
        }

        sb.Append('\n');
        for (var i = 0; i < go.Transform.ChildCount; i++)
        {
            Append(sb, go.Transform.GetChild(i).GameObject, depth + 1);
        }
    }
}
