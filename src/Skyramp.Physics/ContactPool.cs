using System.Collections;
using System.Reflection;
using Jitter2;
using Jitter2.Dynamics;

namespace Skyramp.Physics;

/// <summary>
/// The library makes a contact record (an arbiter) the first time two shapes touch, keeps freed ones in a pool, files
/// live ones in a set of dictionaries, lists each body's records in a set that starts empty, and passes each step's new
/// and broken ones through small lists. A car on a course meets new triangles all the time, so landing on a busy spot,
/// or first touching a piece, made records and grew those mid-drive. Filling the pool and sizing the rest when the
/// world and its bodies are made keeps that out of play.
/// All of it is internal to the library and reached by name; if the library changes shape the world works as before,
/// only allocating as it goes.
/// </summary>
public static class ContactPool
{
    /// <summary>Contact records a car and a course keep at once, with room to spare.</summary>
    public const int Reserved = 128;

    /// <summary>Records one body keeps at once: a car on the triangles under its wheels and sides.</summary>
    public const int PerBody = 32;

    /// <summary>New or broken contacts one step may report.</summary>
    private const int Bag = 64;

    private const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;
    private static readonly FieldInfo? PoolField = typeof(World).GetField("arbiterPool", Private);
    private static readonly FieldInfo? ArbitersField = typeof(World).GetField("arbiters", Private);
    private static readonly FieldInfo? ShardsField = ArbitersField?.FieldType.GetField("dictionaries", Private);
    private static readonly FieldInfo? BodyContactsField = typeof(RigidBody).GetField("InternalContacts", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);

    /// <summary>
    /// Puts <paramref name="records"/> contact records in the world's pool and room for as many in each dictionary;
    /// returns the records now pooled, or 0 if the library's pool could not be reached.
    /// </summary>
    public static int Reserve(World world, int records = Reserved)
    {
        if (PoolField?.GetValue(world) is not Stack<Arbiter> pool || ArbitersField?.GetValue(world) is not { } arbiters
            || ShardsField?.GetValue(arbiters) is not Dictionary<ArbiterKey, Arbiter>[] shards)
        {
            return 0;
        }

        pool.EnsureCapacity(pool.Count + records);
        for (var i = 0; i < records; i++)
        {
            pool.Push(new Arbiter());
        }

        foreach (var shard in shards)
        {
            shard.EnsureCapacity(records);
        }

        // The lists and sets a step fills with new and broken contacts start small and double as a landing meets more
        // triangles at once than ever before. Those with a capacity take one; the library's own bags get a bigger array.
        foreach (var field in typeof(World).GetFields(Private))
        {
            var collection = field.GetValue(world);
            collection?.GetType().GetMethod("EnsureCapacity", [typeof(int)])?.Invoke(collection, [records]);
            if (collection?.GetType().GetField("array", Private) is { } arrayField && arrayField.GetValue(collection) is Array { Length: < Bag } current
                && collection.GetType().GetField("counter", Private)?.GetValue(collection) is 0 && current.GetType().GetElementType() is { } element)
            {
                arrayField.SetValue(collection, Array.CreateInstance(element, Bag));
            }
        }

        return pool.Count;
    }

    /// <summary>Gives a new body's set of records room for <paramref name="records"/>; returns the room now, or -1 if the set cannot be reached.</summary>
    public static int ReserveContacts(RigidBody body, int records = PerBody) =>
        BodyContactsField?.GetValue(body) is HashSet<Arbiter> contacts ? contacts.EnsureCapacity(records) : -1;

    /// <summary>Records waiting in the pool, or -1 if the pool cannot be reached.</summary>
    public static int Pooled(World world) => PoolField?.GetValue(world) is ICollection pool ? pool.Count : -1;
}
