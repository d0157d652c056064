/*
 * Feeds damaged copies of a valid preferences file to FilePrefsStore. The constructor writes a
 * good file through the store and keeps its bytes and entries; the tests cut, alter or re-encode
 * those bytes, or supply text of their own, and pass the result to OpenDamaged. That helper opens
 * a store over them, checks all that must hold for the outcome it sees, and returns true for
 * loaded or false for kept aside. The tests then only judge whether that outcome was the right
 * one.
 */
using System.Text;
using Microsoft.Extensions.Time.Testing;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Storage;

namespace Skyramp.Engine.Tests.Storage;

/// <summary>
/// Whatever lies in prefs.json, opening never throws and either loads valid values with no error or
/// keeps the file aside, says so in exactly one error line and starts from defaults.
/// </summary>
public sealed class DamagedPrefsFileTests : IDisposable
{
    /// <summary>
    /// The time below in the form the store appends to the name of a kept file, so the two
    /// constants must change together.
    /// </summary>
    private const string Stamp = "20250102T030405Z";

    private static readonly DateTimeOffset Now = new(2025, 1, 2, 3, 4, 5, TimeSpan.Zero);

    private readonly TempFolder _temp = new();
    private readonly byte[] _good;
    private readonly IReadOnlyList<PrefEntry> _goodEntries;

    public DamagedPrefsFileTests()
    {
        var source = Path.Combine(_temp.Path, "source");
        using (var store = new FilePrefsStore(source))
        {
            // The values include negatives, an exponent, escaped quotes and a letter that takes
            // two bytes in UTF-8, so that cuts and flipped bits can land inside each of these
            // forms.
            store.SetInt("TotalCoins", 10000);
            store.SetInt("UnlockLevel", 4);
            store.SetInt("Level3", 3);
            store.SetInt("Car0Body2", 1);
            store.SetInt("RateUsCheck", -2);
            store.SetFloat("ViewDistance", 0.75f);
            store.SetFloat("Minutes1", 12.5f);
            store.SetFloat("Car_FrontCamber", -3.25e-5f);
            store.SetString("CarNumberPlateText", "SKY \"7\" ü");
            store.SetString("LastRewardTime", "2025-01-01T10:00:00.0000000Z");
            store.SetString("Level_unlock2", "T");
        }

        // Read after the block above has disposed the store, so the file is complete.
        _good = File.ReadAllBytes(Path.Combine(source, FilePrefsStore.FileName));
        // Taken from a store that reads the file back, so the expected entries are those a load
        // yields.
        _goodEntries = new FilePrefsStore(source).Snapshot();
    }

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Open_LoadsOrKeepsAside_ForEveryTruncation()
    {
        // Marks where the JSON ends. With a single newline after it, only the cut that removes
        // just that newline would still load; length 0 covers the empty file.
        var meaningful = _good.AsSpan().TrimEnd(" \n\r\t"u8).Length;
        for (var length = 0; length < _good.Length; length++)
        {
            var loaded = OpenDamaged(_good[..length], $"truncated to {length}");
            // Only cutting trailing whitespace leaves a whole document.
            Assert.Equal(length >= meaningful, loaded);
        }
    }

    [Fact]
    public void Open_LoadsOrKeepsAside_ForRandomByteDamage()
    {
        // The fixed seed gives the same damage at each run, so a round named in a failure can be
        // repeated.
        var random = new Random(424242);
        var loadedCount = 0;
        var rounds = Soak.Count("SKYRAMP_DAMAGE_ROUNDS", 600);
        for (var round = 0; round < rounds; round++)
        {
            var damaged = (byte[])_good.Clone();
            // The upper bound is exclusive, so each round makes one to three edits.
            var edits = random.Next(1, 4);
            for (var e = 0; e < edits; e++)
            {
                var at = random.Next(damaged.Length);
                // Either flips one bit or writes any byte value. The new byte may equal the old
                // one and a later edit may undo an earlier one, so a round can leave the file
                // intact.
                damaged[at] = random.Next(2) == 0 ? (byte)(damaged[at] ^ (1 << random.Next(8))) : (byte)random.Next(256);
            }

            if (OpenDamaged(damaged, $"round {round}"))
            {
                loadedCount++;
            }
        }

        // Damage inside digits, text or whitespace can leave a valid file; most damage must be caught.
        Assert.InRange(loadedCount, 1, rounds / 2);
    }

    /// <summary>
    /// Each entry is a label and a text meant to break one rule. 2147483648 is one more than an int
    /// can hold, 1e39 exceeds the largest float of about 3.4e38, and the 5000 nested lists must end
    /// in an ordinary error rather than exhaust the stack.
    /// </summary>
    public static TheoryData<string, string> HandMade => new()
    {
        { "duplicate key", "{\"format\":1,\"int\":{\"TotalCoins\":1,\"TotalCoins\":2}}" },
        { "key in two types", "{\"format\":1,\"int\":{\"Level\":1},\"float\":{\"Level\":1.5}}" },
        { "repeated section", "{\"format\":1,\"int\":{},\"int\":{}}" },
        { "repeated format", "{\"format\":1,\"format\":1}" },
        { "deep nesting", "{\"format\":1,\"int\":" + new string('[', 5000) + new string(']', 5000) + "}" },
        { "nested object value", "{\"format\":1,\"int\":{\"a\":{\"b\":{\"c\":1}}}}" },
        { "future format", "{\"format\":2,\"int\":{\"TotalCoins\":1}}" },
        { "format zero", "{\"format\":0}" },
        { "no format", "{\"int\":{\"TotalCoins\":1}}" },
        { "format as text", "{\"format\":\"1\"}" },
        { "float in int section", "{\"format\":1,\"int\":{\"TotalCoins\":1.5}}" },
        { "int too big", "{\"format\":1,\"int\":{\"TotalCoins\":2147483648}}" },
        { "text in int section", "{\"format\":1,\"int\":{\"TotalCoins\":\"10000\"}}" },
        { "number in string section", "{\"format\":1,\"string\":{\"Level_unlock2\":1}}" },
        { "null value", "{\"format\":1,\"string\":{\"Level_unlock2\":null}}" },
        { "float overflow", "{\"format\":1,\"float\":{\"ViewDistance\":1e39}}" },
        { "float 1e999", "{\"format\":1,\"float\":{\"ViewDistance\":-1e999}}" },
        { "NaN literal", "{\"format\":1,\"float\":{\"ViewDistance\":NaN}}" },
        { "Infinity literal", "{\"format\":1,\"float\":{\"ViewDistance\":Infinity}}" },
        { "comma decimal", "{\"format\":1,\"float\":{\"ViewDistance\":1,5}}" },
        { "unknown section", "{\"format\":1,\"bool\":{}}" },
        { "section is a list", "{\"format\":1,\"int\":[1,2]}" },
        { "root is a list", "[{\"format\":1}]" },
        { "two documents", "{\"format\":1}{\"format\":1}" },
        { "trailing comma", "{\"format\":1,\"int\":{\"a\":1,},}" },
        { "comment", "{\"format\":1 /* hi */}" },
        { "empty", "" },
        { "only spaces", "   \n\t" },
        { "null document", "null" },
    };

    [Theory]
    [MemberData(nameof(HandMade))]
    public void Open_KeepsAside_HandMadeDamage(string name, string text)
    {
        Assert.False(OpenDamaged(Encoding.UTF8.GetBytes(text), name), name);
    }

    /// <summary>
    /// Lists names instead of bytes because member data is static, while most of the contents are
    /// built from the instance's good file.
    /// </summary>
    public static TheoryData<string> BinaryDamage => new() { "zeros", "utf-16 le", "utf-16 be", "invalid utf-8", "random binary" };

    [Theory]
    [MemberData(nameof(BinaryDamage))]
    public void Open_KeepsAside_BinaryDamage(string name)
    {
        Assert.False(OpenDamaged(Binary(name), name), name);
    }

    [Fact]
    public void Open_Loads_WithUtf8ByteOrderMark()
    {
        // The three bytes are the UTF-8 mark. The good bytes follow unchanged, so OpenDamaged also
        // compares the loaded entries.
        Assert.True(OpenDamaged([0xEF, 0xBB, 0xBF, .. _good], "bom"));
    }

    /// <summary>
    /// The little-endian text carries its byte order mark and the big-endian one does not. In the
    /// invalid text 0xC3 announces a second byte that 0x28 cannot be, and 0xFF never occurs in
    /// UTF-8.
    /// </summary>
    private byte[] Binary(string name) => name switch
    {
        "zeros" => new byte[_good.Length],
        "utf-16 le" => Encoding.Unicode.GetPreamble().Concat(Encoding.Unicode.GetBytes(Encoding.UTF8.GetString(_good))).ToArray(),
        "utf-16 be" => Encoding.BigEndianUnicode.GetBytes(Encoding.UTF8.GetString(_good)),
        "invalid utf-8" => Encoding.UTF8.GetBytes("{\"format\":1,\"string\":{\"a\":\"").Concat(new byte[] { 0xC3, 0x28, 0xFF }).Concat(Encoding.UTF8.GetBytes("\"}}")).ToArray(),
        _ => RandomBytes(),
    };

    private static byte[] RandomBytes()
    {
        var bytes = new byte[4096];
        new Random(99).NextBytes(bytes);
        return bytes;
    }

    /// <summary>Opens a store over <paramref name="bytes"/>; true when it loaded them, false when it kept them aside.</summary>
    private bool OpenDamaged(byte[] bytes, string label)
    {
        // The folder is shared by all cases of a test and emptied each time. Since the clock is
        // fixed, a file kept aside earlier would have the same name and could satisfy the checks
        // below.
        var folder = Path.Combine(_temp.Path, "case");
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        Directory.CreateDirectory(folder);
        var main = Path.Combine(folder, FilePrefsStore.FileName);
        File.WriteAllBytes(main, bytes);
        var sink = new MemoryLogSink();

        var store = new FilePrefsStore(folder, new Log(sink), new FakeTimeProvider(Now));

        // The number of error lines decides which outcome is checked; the store's other state must
        // then agree with it.
        var errors = sink.Lines.Where(l => l.Level == LogLevel.Error).ToList();
        if (errors.Count == 0)
        {
            Assert.True(store.LoadedFrom == PrefsLoadSource.Main, label);
            // Loading must leave the file as it was, byte for byte.
            Assert.Equal(bytes, File.ReadAllBytes(main));
            var entries = store.Snapshot();
            Assert.All(entries, e => Assert.True(e.Type != PrefType.Float || float.IsFinite(e.FloatValue), label));
            // True for an untouched copy and for one behind a byte order mark. Other damage may
            // load with changed values, so only finite floats are demanded there.
            if (bytes.AsSpan().IndexOf(_good) >= 0)
            {
                Assert.Equal(_goodEntries, entries);
            }

            return true;
        }

        Assert.True(errors.Count == 1, $"{label}: {string.Join(" | ", errors)}");
        var kept = main + ".corrupt-" + Stamp;
        Assert.Contains(kept, errors[0].Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', errors[0].Message);
        // The damaged bytes must survive unaltered under the new name, and the checks that follow
        // demand that nothing remains at the old one.
        Assert.Equal(bytes, File.ReadAllBytes(kept));
        Assert.False(File.Exists(main), label);
        Assert.Equal(PrefsLoadSource.Defaults, store.LoadedFrom);
        Assert.Empty(store.Snapshot());
        // The good file holds 10000 here, so 0 shows that no value was salvaged from the damaged
        // text.
        Assert.Equal(0, store.GetInt("TotalCoins"));
        return false;
    }
}
