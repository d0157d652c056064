namespace Skyramp.Engine;

public sealed partial class GameHost
{
    /// <summary>The first active object with this name, or the object at a "Parent/Child" path, in the loaded scenes.</summary>
    public GameObject? Find(string nameOrPath)
    {
        GameObject? found = null;
        if (nameOrPath.Contains('/'))
        {
            var slash = nameOrPath.IndexOf('/');
            var head = nameOrPath[..slash];
            var rest = nameOrPath[(slash + 1)..];
            Visit(go =>
            {
                if (found is null && go.Name == head && go.ActiveInHierarchy && go.Transform.Find(rest) is { } t && t.GameObject.ActiveInHierarchy)
                {
                    found = t.GameObject;
                }
            });
            return found;
        }

        Visit(go =>
        {
            if (found is null && go.Name == nameOrPath && go.ActiveInHierarchy)
            {
                found = go;
            }
        });
        return found;
    }

    /// <summary>Every object, active or not, with this name or at this path (for tools that must report ambiguity).</summary>
    public List<GameObject> FindAll(string nameOrPath, bool includeInactive = false)
    {
        var results = new List<GameObject>();
        var parts = nameOrPath.Split('/');
        Visit(go =>
        {
            if (!includeInactive && !go.ActiveInHierarchy)
            {
                return;
            }

            // Match the path against this object and its ancestors.
            var t = go.Transform;
            for (var i = parts.Length - 1; i >= 0; i--)
            {
                if (t is null || t.GameObject.Name != parts[i])
                {
                    return;
                }

                t = t.Parent!;
            }

            results.Add(go);
        });
        return results;
    }

    /// <summary>The first active object with this tag, compared case-sensitively.</summary>
    public GameObject? FindWithTag(string tag)
    {
        GameObject? found = null;
        Visit(go =>
        {
            if (found is null && go.CompareTag(tag) && go.ActiveInHierarchy)
            {
                found = go;
            }
        });
        return found;
    }

    public List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var results = new List<GameObject>();
        Visit(go =>
        {
            if (go.CompareTag(tag) && go.ActiveInHierarchy)
            {
                results.Add(go);
            }
        });
        return results;
    }

    /// <summary>The first component of this type on an active object (or any object) of the loaded scenes.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        T? found = null;
        Visit(go =>
        {
            if (found is null && (includeInactive || go.ActiveInHierarchy))
            {
                var c = go.GetComponent<T>();
                if (c is not null && (includeInactive || c is not Behaviour b || b.Enabled))
                {
                    found = c;
                }
            }
        });
        return found;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        Visit(go =>
        {
            if (includeInactive || go.ActiveInHierarchy)
            {
                go.GetComponents(results);
            }
        });
        if (!includeInactive)
        {
            results.RemoveAll(static c => c is Behaviour { Enabled: false });
        }

        return results;
    }

    /// <summary>Depth-first over every object of the scene showing, then of the persistent scene.</summary>
    public void Visit(Action<GameObject> visitor)
    {
        if (Scenes.Active is { } active)
        {
            VisitScene(active, visitor);
        }

        VisitScene(Scenes.Persistent, visitor);
    }

    private static void VisitScene(Scene scene, Action<GameObject> visitor)
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            VisitTree(roots[i], visitor);
        }
    }

    private static void VisitTree(GameObject go, Action<GameObject> visitor)
    {
        visitor(go);
        for (var i = 0; i < go.Transform.ChildCount; i++)
        {
            VisitTree(go.Transform.GetChild(i).GameObject, visitor);
        }
    }
}
