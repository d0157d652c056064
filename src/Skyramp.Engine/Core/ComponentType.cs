namespace Skyramp.Engine;

/// <summary>
/// The type test behind the component lookups. In generic code shared across types, <c>c is T</c> asks the runtime's
/// cast cache about every component that is not exactly a <typeparamref name="T"/>, and that cache grows a table of
/// about 49 KB, on the game's thread, when pairs it has not seen meet for the first time mid-run (the first coin
/// picked up, say). A sealed <typeparamref name="T"/> is only ever exactly itself, so comparing types answers it
/// without the cache; other types (bases, interfaces) keep the ordinary test.
/// </summary>
internal static class ComponentType<T>
    where T : class
{
    private static readonly bool Sealed = typeof(T).IsSealed;

    public static bool Matches(Component c) => Sealed ? c.GetType() == typeof(T) : c is T;
}
