using System.Reflection;

namespace Skyramp;

/// <summary>
/// Precompiled code tests an object's type through the runtime's cast cache, which starts small and doubles (to 4096
/// entries, some 98 KB, from 128) each time a lookup finds its bucket full. Which lookup that is depends on where types
/// land in memory, so a doubling fell in a level's first seconds in some launches and not others: a 49 KB allocation
/// in play. Asking a few thousand type questions once, on a worker while the game boots, grows the cache to its
/// largest size before any scene plays.
/// </summary>
internal static class CastCacheWarmup
{
    // Questions over types the game uses anyway, against targets most of them are not: each pair is an entry.
    private static readonly Type[] Targets =
    [
        typeof(IDisposable), typeof(IComparable), typeof(System.Collections.IEnumerable), typeof(ICloneable),
        typeof(IFormattable), typeof(Attribute), typeof(Exception), typeof(Delegate),
    ];

    /// <summary>Starts the warm-up on a background thread of low priority.</summary>
    public static void Start() => new Thread(Run) { IsBackground = true, Name = "cast cache warm-up", Priority = ThreadPriority.BelowNormal }.Start();

    /// <summary>The warm-up on the calling thread: some 5000 pairs, 10 to 30 ms.</summary>
    public static void Run()
    {
        foreach (var assembly in new[] { typeof(Engine.GameHost).Assembly, typeof(Game.GameSetup).Assembly })
        {
            foreach (var type in TypesOf(assembly))
            {
                foreach (var target in Targets)
                {
                    _ = target.IsAssignableFrom(type);
                }
            }
        }
    }

    private static Type?[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types; // the ones that did load; IsAssignableFrom(null) is false
        }
    }
}
