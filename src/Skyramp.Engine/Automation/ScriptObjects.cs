using System.Text;

namespace Skyramp.Engine.Automation;

/// <summary>
/// Finds scene objects for scripts by name or "Parent/Child" path (the last names of the path, matched against the
/// object and its parents). Exactly one object must match; otherwise the problem lists the candidates.
/// </summary>
public static class ScriptObjects
{
    private const int MaxListed = 8;

    /// <summary>The one object matching <paramref name="path"/> among the active ones (or all, with <paramref name="includeInactive"/>).</summary>
    public static ObjectMatch Find(GameHost host, string path, bool includeInactive = false)
    {
        var matches = host.FindAll(path, includeInactive);
        if (matches.Count == 1)
        {
            return new ObjectMatch(matches[0], false, "");
        }

        if (matches.Count > 1)
        {
            var sb = new StringBuilder();
            sb.Append('"').Append(path).Append("\" matches ").Append(matches.Count).Append(includeInactive ? " objects: " : " active objects: ");
            AppendPaths(sb, matches, includeInactive);
            sb.Append("; name one by its parent, as Parent/").Append(LastName(path));
            return new ObjectMatch(null, true, sb.ToString());
        }

        return new ObjectMatch(null, false, DescribeMissing(host, path, includeInactive));
    }

    /// <summary>Names from the root down, joined by '/'.</summary>
    public static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            names.Add(t.GameObject.Name);
        }

        names.Reverse();
        return string.Join('/', names);
    }

    private static string DescribeMissing(GameHost host, string path, bool includeInactive)
    {
        var sb = new StringBuilder();
        sb.Append(includeInactive ? "no object \"" : "no active object \"").Append(path).Append('"');
        if (!includeInactive)
        {
            var inactive = host.FindAll(path, includeInactive: true);
            if (inactive.Count > 0)
            {
                sb.Append("; inactive: ");
                AppendPaths(sb, inactive, false);
                return sb.ToString();
            }
        }

        var last = LastName(path);
        var similar = new List<GameObject>();
        host.Visit(go =>
        {
            if (similar.Count < MaxListed + 1
                && (go.Name.Contains(last, StringComparison.OrdinalIgnoreCase) || (go.Name.Length > 0 && last.Contains(go.Name, StringComparison.OrdinalIgnoreCase) && go.Name.Length * 2 >= last.Length)))
            {
                similar.Add(go);
            }
        });
        if (similar.Count == 0)
        {
            sb.Append(" and none with a similar name");
        }
        else
        {
            sb.Append("; similar: ");
            AppendPaths(sb, similar, true);
        }

        return sb.ToString();
    }

    private static void AppendPaths(StringBuilder sb, List<GameObject> objects, bool markInactive)
    {
        for (var i = 0; i < objects.Count && i < MaxListed; i++)
        {
            if (i > 0)
            {
                sb.Append(", ");
            }

            sb.Append(PathOf(objects[i]));
            if (markInactive && !objects[i].ActiveInHierarchy)
            {
                sb.Append(" (inactive)");
            }
        }

        if (objects.Count > MaxListed)
        {
            sb.Append(", and ").Append(objects.Count - MaxListed).Append(" more");
        }
    }

    private static string LastName(string path)
    {
        var slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }
}
