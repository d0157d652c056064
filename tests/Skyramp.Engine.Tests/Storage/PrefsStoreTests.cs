/*
 * Tests the rules of the settings store through its in-memory variant, without files: defaults,
 * types, key matching, change detection and allocation. Each test writes a few values and then
 * looks at the store's getters, snapshot, revision number and Changed event, or at the warnings in
 * the log sink.
 */
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Storage;

namespace Skyramp.Engine.Tests.Storage;

public sealed class PrefsStoreTests
{
    private readonly MemoryLogSink _sink = new();
    private readonly MemoryPrefsStore _store;

    public PrefsStoreTests()
    {
        _store = new MemoryPrefsStore(new Log(_sink));
    }

    [Fact]
    public void Get_ReturnsDefaults_WhenKeyIsMissing()
    {
        Assert.Equal(0, _store.GetInt("TotalCoins"));
        Assert.Equal(0f, _store.GetFloat("ViewDistance"));
        Assert.Equal("", _store.GetString("CarNumberPlateText"));
        Assert.Equal(7, _store.GetInt("DebugTime", 7));
        Assert.Equal(2.5f, _store.GetFloat("_MaximumSpeed", 2.5f));
        Assert.Equal("FWD", _store.GetString("_DrivetrainMode", "FWD"));
        Assert.False(_store.HasKey("TotalCoins"));
    }

    [Fact]
    public void Set_ReplacesValueAndType_WhenAnotherTypeIsWritten()
    {
        _store.SetInt("Key", 5);
        // A key holds one value of one type, so the float replaces the int. Reading it as an int
        // then gives the caller's default, -1, and not 1.5 cut down to 1.
        _store.SetFloat("Key", 1.5f);

        Assert.Equal(-1, _store.GetInt("Key", -1));
        Assert.Equal(1.5f, _store.GetFloat("Key"));
        Assert.Equal("none", _store.GetString("Key", "none"));

        _store.SetString("Key", "T");
        Assert.Equal(0f, _store.GetFloat("Key"));
        var entry = Assert.Single(_store.Snapshot());
        Assert.Equal(PrefEntry.OfString("Key", "T"), entry);
    }

    [Fact]
    public void Keys_AreCaseSensitiveAndExact_ForLookAlikeFamilies()
    {
        // Four keys that differ only by a digit or an underscore must stay separate entries, and a
        // different case must not find them.
        _store.SetInt("Car2", 1);
        _store.SetInt("Level1", 3);
        _store.SetInt("Level_1", 4);
        _store.SetInt("Level", 2);

        Assert.Equal(0, _store.GetInt("car2"));
        Assert.False(_store.HasKey("CAR2"));
        Assert.Equal(3, _store.GetInt("Level1"));
        Assert.Equal(4, _store.GetInt("Level_1"));
        Assert.Equal(2, _store.GetInt("Level"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void SetFloat_KeepsOldValueAndWarnsOnce_WhenValueIsNotFinite(float value)
    {
        _store.SetFloat("ViewDistance", 0.75f);
        // Taken after the valid write, so any later rise would mean that a refused value had
        // counted as a change.
        var revision = _store.Revision;

        _store.SetFloat("ViewDistance", value);
        // A refused write to a missing key must not create the key.
        _store.SetFloat("Fresh", value);

        Assert.Equal(0.75f, _store.GetFloat("ViewDistance"));
        Assert.False(_store.HasKey("Fresh"));
        Assert.Equal(revision, _store.Revision);
        // One warning for each of the two refused writes.
        Assert.Equal(2, _sink.Count(LogLevel.Warning));
        Assert.Contains("\"ViewDistance\"", _sink.Lines[0].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Changed_FiresOnlyWhenStoredDataChanges()
    {
        var changes = new List<string>();
        _store.Changed += changes.Add;

        _store.SetInt("TotalCoins", 10000);
        _store.SetInt("TotalCoins", 10000);
        // The number is the same but the type changes from int to float, so this counts as a
        // change.
        _store.SetFloat("TotalCoins", 10000f);
        _store.SetFloat("Zero", 0f);
        // Negative zero equals zero in a float comparison but is stored as a different value, so
        // it fires again.
        _store.SetFloat("Zero", -0f);
        _store.DeleteKey("Missing");
        _store.DeleteKey("TotalCoins");
        _store.SetString("Plate", "");

        // The six events are the new int, its change to float, Zero twice, the deletion and the
        // new Plate. The repeated 10000 and the deletion of a missing key fire nothing, and the
        // revision rises in step to 6.
        Assert.Equal(["TotalCoins", "TotalCoins", "Zero", "Zero", "TotalCoins", "Plate"], changes);
        Assert.Equal(6, _store.Revision);
        Assert.False(_store.HasKey("TotalCoins"));
        Assert.True(_store.HasKey("Plate"));
    }

    [Fact]
    public void Snapshot_IsSortedOrdinal_WithInvariantText()
    {
        using var culture = new CultureScope("de-DE");
        _store.SetString("b", "x");
        _store.SetFloat("a", 1.5f);
        _store.SetInt("B", -3);
        _store.SetFloat("c", 0.1f);

        var entries = _store.Snapshot();

        Assert.Equal(["B", "a", "b", "c"], entries.Select(e => e.Key));
        // The decimal point must survive the German culture, and 0.1f must appear as its short
        // text and not as 0.100000001.
        Assert.Equal(["-3", "1.5", "x", "0.1"], entries.Select(e => e.ValueText));
        Assert.Equal([PrefType.Int, PrefType.Float, PrefType.String, PrefType.Float], entries.Select(e => e.Type));
    }

    [Fact]
    public void ReadsAndWrites_AllocateNothing_ForExistingKeys()
    {
        const string key = "TotalCoins";
        _store.SetInt(key, 0);
        _store.SetFloat("ViewDistance", 0f);
        // A subscriber is attached so that raising the event is part of what is measured. Both
        // keys already exist by then, because adding one may allocate.
        _store.Changed += static _ => { };
        _ = _store.GetInt(key);

        var before = AllocationMeter.Start();
        for (var i = 0; i < 1000; i++)
        {
            // Adding 1 makes each write a real change, so the loop measures the full write path
            // and not the early way out for equal values.
            _store.SetInt(key, _store.GetInt(key) + 1);
            _store.SetFloat("ViewDistance", i);
            _ = _store.HasKey(key);
        }

        Assert.Equal(0, AllocationMeter.Since(before));
        Assert.Equal(1000, _store.GetInt(key));
    }
}
