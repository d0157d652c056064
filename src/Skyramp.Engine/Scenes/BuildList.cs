/*
 * Keeps scenes in the order they were added, and that position is the build index. Entries are
 * only appended, so an index stays valid once given out. Lookups scan the list in order, and
 * Resolve builds on IndexOf to accept typed input.
 */
namespace Skyramp.Engine;

/// <summary>The scenes of the game by build index and name. Extra named entries (development scenes) follow the numbered ones.</summary>
public sealed class BuildList
{
    private readonly List<(string Name, SceneBuilder Builder)> _scenes = new();

    public int Count => _scenes.Count;

    public BuildList Add(string name, SceneBuilder builder)
    {
        // The check is case-sensitive, so names differing only in case can coexist.
        if (IndexOf(name) >= 0)
        {
            throw new ArgumentException($"Scene '{name}' is already in the build list.");
        }

        _scenes.Add((name, builder));
        return this;
    }

    public string NameOf(int index) => _scenes[index].Name;

    public SceneBuilder BuilderOf(int index) => _scenes[index].Builder;

    public int IndexOf(string name)
    {
        for (var i = 0; i < _scenes.Count; i++)
        {
            if (string.Equals(_scenes[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Resolves "3" or a scene name; -1 when neither.</summary>
    public int Resolve(string indexOrName)
    {
        // A valid index wins over a scene whose name is that number. Signs and spaces do not
        // parse, so such text is tried as a name.
        if (int.TryParse(indexOrName, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var i) && i >= 0 && i < Count)
        {
            return i;
        }

        var byName = IndexOf(indexOrName);
        if (byName >= 0)
        {
            return byName;
        }

        // Ignoring case comes last, so an exact match is preferred; among several loose matches
        // the lowest index wins.
        for (var k = 0; k < _scenes.Count; k++)
        {
            if (string.Equals(_scenes[k].Name, indexOrName, StringComparison.OrdinalIgnoreCase))
            {
                return k;
            }
        }

        return -1;
    }

    public IEnumerable<string> Names
    {
        get
        {
            foreach (var s in _scenes)
            {
                yield return s.Name;
            }
        }
    }
}
