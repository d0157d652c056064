/*
 * Resolves a type name, on a named object or across the scenes, to exactly one component. Find
 * first checks the name against the component types of the loaded assemblies, so a misspelt type
 * is an Error at once instead of a NotYet that no frame could satisfy. It then searches one object
 * with OnObject or all of them with FindOnly, and both use Matches to accept derived types. None
 * found gives NotYet and several give Error. The set of known names is shared by all callers and
 * guarded by a lock on itself.
 */
using System.Reflection;
using System.Text;

namespace Skyramp.Engine.Automation;

/// <summary>Finds components by type name (the type or one of its base types, by simple or full name).</summary>
public static class ScriptComponents
{
    /// <summary>
    /// Filled on first use. HashSet allows no reading during a write, so IsKnownType locks it for
    /// both.
    /// </summary>
    private static readonly Lazy<HashSet<string>> KnownTypeNames = new(CollectTypeNames);

    public static ComponentLookup Find(GameHost host, ComponentRef target)
    {
        if (!IsKnownType(target.TypeName))
        {
            return new ComponentLookup(null, ConditionState.Error, $"no component type is named {target.TypeName}");
        }

        if (target.AnyObject)
        {
            return FindOnly(host, target.TypeName);
        }

        var match = ScriptObjects.Find(host, target.ObjectPath);
        if (!match.Found)
        {
            return new ComponentLookup(null, match.Ambiguous ? ConditionState.Error : ConditionState.NotYet, match.Problem);
        }

        // OnObject does not test IsLive, so a disabled component on a named object is still found.
        return OnObject(match.Object!, target.TypeName);
    }

    /// <summary>The one enabled component of the type on an active object of the loaded scenes.</summary>
    public static ComponentLookup FindOnly(GameHost host, string typeName)
    {
        var found = new List<Component>();
        host.Visit(go =>
        {
            if (!go.ActiveInHierarchy)
            {
                // Leaves only the callback for this object, not the whole search.
                return;
            }

            foreach (var c in go.Components)
            {
                if (Matches(c, typeName) && IsLive(c))
                {
                    found.Add(c);
                }
            }
        });
        return OnlyOf(found, typeName);
    }

    /// <summary>The one component of the type on <paramref name="go"/>.</summary>
    internal static ComponentLookup OnObject(GameObject go, string typeName)
    {
        Component? found = null;
        var count = 0;
        // Runs on after the first match because the error message needs the full count. Derived
        // types count as well: two different subclasses of the named type on one object are
        // ambiguous.
        foreach (var c in go.Components)
        {
            if (Matches(c, typeName))
            {
                found ??= c;
                count++;
            }
        }

        if (count == 1)
        {
            return new ComponentLookup(found, ConditionState.Holds, "");
        }

        if (count > 1)
        {
            return new ComponentLookup(null, ConditionState.Error, $"{ScriptObjects.PathOf(go)} has {count} {typeName} components");
        }

        return new ComponentLookup(null, ConditionState.NotYet, $"{ScriptObjects.PathOf(go)} has no {typeName} (it has {ListTypes(go)})");
    }

    /// <summary>Enabled (or not a behaviour), not destroyed, on an active object.</summary>
    internal static bool IsLive(Component c) => c is not Behaviour { Enabled: false } && !c.IsDestroyed && c.GameObject.ActiveInHierarchy;

    /// <summary>The one of <paramref name="found"/> (the live components of the type), or why there is not exactly one.</summary>
    internal static ComponentLookup OnlyOf(List<Component> found, string typeName)
    {
        if (found.Count == 1)
        {
            return new ComponentLookup(found[0], ConditionState.Holds, "");
        }

        if (found.Count == 0)
        {
            return new ComponentLookup(null, ConditionState.NotYet, $"no active {typeName} in the loaded scenes");
        }

        var sb = new StringBuilder();
        sb.Append(found.Count).Append(" active ").Append(typeName).Append(" components, on ");
        // Lists at most eight places to keep the message short; with 12 found it says 12 and names
        // the first 8.
        for (var i = 0; i < found.Count && i < 8; i++)
        {
            sb.Append(i > 0 ? ", " : "").Append(ScriptObjects.PathOf(found[i].GameObject));
        }

        sb.Append("; name the object instead of *");
        return new ComponentLookup(null, ConditionState.Error, sb.ToString());
    }

    /// <summary>
    /// Walks from the runtime type up through its base types, stopping before object. Names compare
    /// by exact case, and interfaces do not count.
    /// </summary>
    public static bool Matches(Component c, string typeName)
    {
        for (var t = c.GetType(); t is not null && t != typeof(object); t = t.BaseType)
        {
            if (t.Name == typeName || t.FullName == typeName)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Answers from the set when it can. A miss scans all loaded assemblies again, so a name that
    /// stays unknown costs a scan on each call.
    /// </summary>
    public static bool IsKnownType(string typeName)
    {
        var known = KnownTypeNames.Value;
        lock (known)
        {
            if (known.Contains(typeName))
            {
                return true;
            }
        }

        // An assembly loaded after the first look (a test, a late plug-in) may bring the type.
        var fresh = CollectTypeNames();
        // The scan above runs outside the lock so that it holds up no other caller. Two scans at
        // once do no harm, as the union only adds names.
        lock (known)
        {
            known.UnionWith(fresh);
            return known.Contains(typeName);
        }
    }

    private static string ListTypes(GameObject go)
    {
        var names = new List<string>();
        foreach (var c in go.Components)
        {
            names.Add(c.GetType().Name);
        }

        return string.Join(", ", names);
    }

    private static HashSet<string> CollectTypeNames()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic)
            {
                continue;
            }

            Type?[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                // Some types of the assembly could not be loaded; Types holds the others, with
                // null in place of each failure, which the loop below skips.
                types = e.Types;
            }

            foreach (var t in types)
            {
                if (t is not null && typeof(Component).IsAssignableFrom(t))
                {
                    // Simple and full name both go in, the two forms that Matches accepts; a name
                    // missing here would be refused before any search.
                    names.Add(t.Name);
                    if (t.FullName is { } full)
                    {
                        names.Add(full);
                    }
                }
            }
        }

        return names;
    }
}
