namespace Skyramp.Engine;

/// <summary>List search and removal by reference, by hand.</summary>
/// <remarks>
/// List's IndexOf, Contains and Remove compare through the type's default equality comparer, which the runtime makes
/// at the first call for each type: garbage in play the first time a player passes a save point or a panel removes one
/// of its parts, not at load.
/// </remarks>
public static class ReferenceList
{
    public static int IndexOf<T>(List<T> list, T item)
        where T : class
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                return i;
            }
        }

        return -1;
    }

    public static bool Remove<T>(List<T> list, T item)
        where T : class
    {
        var at = IndexOf(list, item);
        if (at < 0)
        {
            return false;
        }

        list.RemoveAt(at);
        return true;
    }
}
