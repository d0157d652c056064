/*
 * Resolves the object names that scripts write into scene objects, and words the problem when
 * there is not exactly one match. Find asks the host for the matches and returns a lone one;
 * several give an ambiguous result listing their paths, and none goes to DescribeMissing. That
 * method first looks for inactive objects answering to the same path, and only if there are none
 * for names close to the path's last name. Nothing is cached here, so each call searches the host
 * again; ScriptObjectLookup keeps candidates for conditions checked repeatedly.
 */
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
        // An empty list here is a miss and more than one entry is an ambiguity; the second
        // constructor argument below tells callers which, as TextCondition treats the two
        // differently.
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
        // Collected from the object up to its root, then reversed, so Play under Menu under Canvas
        // gives Canvas/Menu/Play.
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
            // Searched again with inactive objects included: if the path is right and only the
            // activity is wrong, that is the whole answer and similar names are not looked for.
            var inactive = host.FindAll(path, includeInactive: true);
            if (inactive.Count > 0)
            {
                sb.Append("; inactive: ");
                // Not marked one by one, since the heading already says they are inactive.
                AppendPaths(sb, inactive, false);
                return sb.ToString();
            }
        }

        // Only the last name is compared, so for Menu/Play objects resembling Play are offered
        // whatever their parents are.
        var last = LastName(path);
        var similar = new List<GameObject>();
        host.Visit(go =>
        {
            if (IsSimilar(go.Name, last))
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

        // With 11 objects, 8 paths are written and then "and 3 more".
        if (objects.Count > MaxListed)
        {
            sb.Append(", and ").Append(objects.Count - MaxListed).Append(" more");
        }
    }

    /// <summary>One contains the other ignoring case, or they are a typo apart (about one edit in four letters).</summary>
    public static bool IsSimilar(string name, string wanted)
    {
        // An empty string is contained in every string, so without this check a nameless object
        // would resemble everything.
        if (name.Length == 0 || wanted.Length == 0)
        {
            return false;
        }

        // The reverse containment needs a name of at least 3 letters; otherwise an object called A
        // would be similar to any wanted name with an a in it.
        if (name.Contains(wanted, StringComparison.OrdinalIgnoreCase) || (name.Length >= 3 && wanted.Contains(name, StringComparison.OrdinalIgnoreCase)))
        {
            return true;
        }

        // The shorter word sets the limit, with at least one edit: 5 letters allow 1 and 8 allow
        // 2. Buton and Button differ by one letter in length and by one edit, so they are similar.
        // The length check comes first because the distance is never less than the length
        // difference, which spares filling the table.
        var allowed = Math.Max(1, Math.Min(name.Length, wanted.Length) / 4);
        return Math.Abs(name.Length - wanted.Length) <= allowed && EditDistance(name.ToLowerInvariant(), wanted.ToLowerInvariant()) <= allowed;
    }

    /// <summary>Edits (insert, delete, replace, swap of neighbours) between two words.</summary>
    private static int EditDistance(string a, string b)
    {
        // d[i, j] is the number of edits between the first i letters of a and the first j of b;
        // row 0 and column 0 are the distances from an empty word.
        var d = new int[a.Length + 1, b.Length + 1];
        for (var i = 0; i <= a.Length; i++)
        {
            d[i, 0] = i;
        }

        for (var j = 0; j <= b.Length; j++)
        {
            d[0, j] = j;
        }

        for (var i = 1; i <= a.Length; i++)
        {
            for (var j = 1; j <= b.Length; j++)
            {
                var cost = a[i - 1] == b[j - 1] ? 0 : 1;
                var v = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + cost);
                // The last two letters are swapped neighbours, which counts as one edit: Paly and
                // Play are 1 apart, where replacements alone would make 2.
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1])
                {
                    v = Math.Min(v, d[i - 2, j - 2] + 1);
                }

                d[i, j] = v;
            }
        }

        return d[a.Length, b.Length];
    }

    /// <summary>
    /// A path without a slash is its own last name.
    /// </summary>
    private static string LastName(string path)
    {
        var slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }
}
