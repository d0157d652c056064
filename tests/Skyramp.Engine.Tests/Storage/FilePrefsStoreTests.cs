/*
 * Exercises the file-backed settings store against a real temporary folder: exact round trips,
 * file layout, save timing, backup rotation and recovery from damaged files. A test writes through
 * one store, lets Tick, Flush or Dispose save it, then checks the raw file or opens a second store
 * on the same folder. A save passes through prefs.json.tmp and turns the previous prefs.json into
 * prefs.json.bak, so a fallback yields values one save older than the newest. Stores log into one
 * sink per test unless they are given their own, and several tests count its lines.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Storage;
using Xunit.Abstractions;

namespace Skyramp.Engine.Tests.Storage;

public sealed class FilePrefsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the folder and the sink
    /// start empty and no case sees the files or log lines of another.
    /// </summary>
    private readonly TempFolder _temp = new();
    private readonly MemoryLogSink _sink = new();
    private readonly ITestOutputHelper _output;

    public FilePrefsStoreTests(ITestOutputHelper output)
    {
        _output = output;
    }

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Values_RoundTripExactly_ThroughSaveAndReopen()
    {
        // German culture writes a decimal comma, so a save or load that used the current culture
        // would garble the floats.
        using var culture = new CultureScope("de-DE");
        var random = new Random(7);
        using (var store = Open())
        {
            store.SetInt("min", int.MinValue);
            store.SetInt("max", int.MaxValue);
            store.SetFloat("negativeZero", -0f);
            store.SetFloat("tiny", float.Epsilon);
            store.SetFloat("huge", float.MinValue);
            store.SetFloat("tenth", 0.1f);
            for (var i = 0; i < 200; i++)
            {
                // Reinterprets random bits as a float, with the sign bit set about half the time,
                // to reach exponents that ordinary random numbers would miss. Patterns that mean
                // NaN or infinity are replaced by 1, because the store refuses values that are not
                // finite.
                var f = BitConverter.Int32BitsToSingle(random.Next() * (random.Next(2) == 0 ? 1 : -1));
                store.SetFloat("f" + i.ToString(CultureInfo.InvariantCulture), float.IsFinite(f) ? f : 1f);
            }

            store.SetString("", "empty key");
            store.SetString("CarNumberPlateText", "Ünïcødé \"quoted\" \\ back\nline\ttab \u0001 😀 <script>");
            store.SetString("LastRewardTime", new DateTime(2024, 2, 29, 23, 59, 58, DateTimeKind.Utc).ToString("O", CultureInfo.InvariantCulture));
            store.SetString("ключ", new string('x', 10_000));
            store.SetString("blank", "");
        }

        // This extra reader logs to a throwaway sink, so the empty-log check at the end concerns
        // only the writer and the reopened store.
        var before = Open(new MemoryLogSink()).Snapshot();
        using var reopened = Open();

        Assert.Equal(PrefsLoadSource.Main, reopened.LoadedFrom);
        var after = reopened.Snapshot();
        Assert.Equal(before.Count, after.Count);
        // 2 ints, 4 named floats, 200 generated floats and 5 strings make 211 keys.
        Assert.Equal(211, after.Count);
        for (var i = 0; i < after.Count; i++)
        {
            Assert.True(before[i].HasSameValue(after[i]) && before[i].Key == after[i].Key, $"{before[i]} became {after[i]}");
        }

        // Compares bit patterns because -0f == 0f is true; a plain comparison would not notice a
        // lost sign.
        Assert.Equal(BitConverter.SingleToInt32Bits(-0f), BitConverter.SingleToInt32Bits(reopened.GetFloat("negativeZero")));
        Assert.Empty(_sink.Lines);
    }

    [Fact]
    public void File_IsSortedJsonWithFormatNumber_InInvariantCulture()
    {
        using var culture = new CultureScope("de-DE");
        using (var store = Open())
        {
            store.SetFloat("ViewDistance", 1.5f);
            store.SetInt("b", 2);
            store.SetInt("a", 1);
            store.SetInt("B", 3);
            store.SetString("Level_unlock2", "T");
        }

        var text = File.ReadAllText(_temp.File("prefs.json"));
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        // Checks the order of the sections as well as their names, since the properties are
        // enumerated as they stand in the file.
        Assert.Equal(["format", "int", "float", "string"], root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(1, root.GetProperty("format").GetInt32());
        // Ordinal order goes by character code: B is 66, a is 97 and b is 98, so the capital comes
        // first. A culture-aware sort would place B next to b.
        Assert.Equal(["B", "a", "b"], root.GetProperty("int").EnumerateObject().Select(p => p.Name));
        Assert.Contains("\"ViewDistance\": 1.5", text, StringComparison.Ordinal);
        Assert.Equal("T", root.GetProperty("string").GetProperty("Level_unlock2").GetString());
    }

    [Fact]
    public void File_IsByteIdentical_UnderCulturesWithOtherDigitsAndSeparators()
    {
        // Saves the same five values under the given culture and returns the raw bytes. Each
        // culture gets its own folder, so no run loads what an earlier one stored, and the file is
        // read only after Dispose has saved it.
        byte[] Save(string culture)
        {
            using var scope = new CultureScope(culture);
            var folder = _temp.File(culture.Length == 0 ? "invariant" : culture);
            using (var store = new FilePrefsStore(folder))
            {
                store.SetInt("TotalCoins", -12345);
                store.SetFloat("ViewDistance", 1234.5f);
                store.SetFloat("Car_FrontCamber", -3.25e-5f);
                store.SetString("LastRewardTime", new DateTime(2025, 3, 1, 23, 59, 58, DateTimeKind.Utc).ToString("O", CultureInfo.InvariantCulture));
                store.SetString("İstanbul", "ı");
            }

            return File.ReadAllBytes(Path.Combine(folder, FilePrefsStore.FileName));
        }

        var invariant = Save("");
        // The cultures differ in decimal separator, minus sign, digits, calendar or casing rules.
        // Turkish is why one key and one value use the dotted and dotless i.
        foreach (var culture in new[] { "de-DE", "fr-FR", "tr-TR", "ar-SA", "th-TH", "fa-IR" })
        {
            Assert.True(invariant.AsSpan().SequenceEqual(Save(culture)), culture + " wrote other bytes");
        }
    }

    [Fact]
    public void Tick_SavesHalfASecondAfterTheFirstChange_AndAtOnceAfterImportantWrites()
    {
        using var store = Open();
        // An important key or prefix makes the next Tick save without the usual half-second wait.
        store.AddImportantKey("TotalCoins");
        store.AddImportantPrefix("Car");

        // A change before the first tick waits from that tick.
        store.SetFloat("ViewDistance", 3f);
        store.Tick(10.0);
        store.Tick(10.2);
        // A NaN time must neither save nor upset the running wait: the save still comes at 10.55,
        // measured from 10.0.
        store.Tick(double.NaN);
        store.Tick(10.4);
        Assert.Equal(0, store.SaveCount);
        // A second change does not restart the wait. At 10.4 only 0.4 s have passed; at 10.55 it
        // is 0.55 s, and one save carries both changes.
        store.SetInt("ShowFPS", 3);
        store.Tick(10.55);
        Assert.Equal(1, store.SaveCount);
        Assert.Equal(3f, ReadBack("ViewDistance"));
        Assert.Equal(3, ReadBackInt("ShowFPS"));

        store.SetInt("TotalCoins", 8500);
        store.Tick(10.56);
        Assert.Equal(2, store.SaveCount);
        Assert.Equal(8500, ReadBackInt("TotalCoins"));

        store.SetInt("Car0Body3", 1);
        store.Tick(10.57);
        // Prefixes are case-sensitive, so car1 does not count as important. Tick(10.57) has
        // already made save 3 for Car0Body3, and car1 stays pending after 10.58.
        store.SetInt("car1", 1);
        store.Tick(10.58);
        Assert.Equal(3, store.SaveCount);

        // A clock that starts again from zero restarts the wait instead of saving at once or never.
        store.Tick(0.1);
        store.Tick(0.5);
        Assert.Equal(3, store.SaveCount);
        // The wait now runs from 0.1: at 0.5 it has lasted 0.4 s, at 0.61 it has lasted 0.51 s,
        // and car1 is saved.
        store.Tick(0.61);
        Assert.Equal(4, store.SaveCount);

        // Writing what is already stored is not a change.
        store.SetInt("TotalCoins", 8500);
        store.Tick(100);
        Assert.Equal(4, store.SaveCount);
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void FlushAndDispose_SaveAtOnce_AndKeepThePreviousSaveAsBackup()
    {
        var store = Open();
        store.SetInt("TotalCoins", 10000);
        store.Flush();
        Assert.Equal(10000, ReadBackInt("TotalCoins"));
        // The first save has no earlier file to keep, so no backup exists yet.
        Assert.False(File.Exists(_temp.File("prefs.json.bak")));

        store.SetInt("TotalCoins", 9000);
        store.Flush();
        // A Flush with nothing changed does not save, which keeps the count at 2.
        store.Flush();
        Assert.Equal(2, store.SaveCount);

        store.SetInt("TotalCoins", 8000);
        // Dispose saves the pending 8000. The file it replaces held 9000, and that becomes the
        // backup; the 10000 from the first save is gone.
        store.Dispose();
        Assert.Equal(8000, ReadBackInt("TotalCoins"));
        Assert.Contains("\"TotalCoins\": 9000", File.ReadAllText(_temp.File("prefs.json.bak")), StringComparison.Ordinal);
        Assert.False(File.Exists(_temp.File("prefs.json.tmp")));
    }

    [Fact]
    public void Tick_AllocatesNothing_WhenNoSaveIsDue()
    {
        using var store = Open();
        store.AddImportantPrefix("Car");
        // A delay of 1e9 seconds keeps a save from coming due, so the meter sees only the cost of
        // ticking and of changing a value.
        store.SaveDelaySeconds = 1e9;
        // Creates the key before measuring, so the loop only replaces a value. Starting at -1
        // makes the loop's first write, 0, a real change too.
        store.SetInt("Level", -1);
        store.Tick(0);
        var before = AllocationMeter.Start();
        for (var i = 0; i < 1000; i++)
        {
            store.Tick(i * 0.016);
            store.SetInt("Level", i);
            store.Tick((i * 0.016) + 0.008);
        }

        Assert.Equal(0, AllocationMeter.Since(before));
        Assert.Equal(0, store.SaveCount);
    }

    [Fact]
    public void KeysAddedInPlay_AfterALoad_DoNotGrowTheMap()
    {
        // A saved game of a few hundred keys; a run then adds a course's first best time and splits.
        using (var first = Open())
        {
            for (var i = 0; i < 300; i++)
            {
                first.SetInt("Key" + i, i);
            }
        }

        using var store = Open();
        store.SaveDelaySeconds = 1e9;
        // The promise under test is that a loaded store has room for SpareKeys new keys before its
        // map must grow. The key names are built before measuring because joining strings
        // allocates.
        var added = new string[PrefsStore.SpareKeys];
        for (var i = 0; i < added.Length; i++)
        {
            added[i] = "BestTime" + i;
        }

        store.Tick(0);
        var before = AllocationMeter.Start();
        foreach (var key in added)
        {
            store.SetInt(key, 1);
        }

        Assert.Equal(0, AllocationMeter.Since(before));
        Assert.Equal(299, store.GetInt("Key299"));
    }

    public static TheoryData<string> SaveFaults => new() { "temp path is a folder", "data folder is a file", "disk full" };

    [Theory]
    [MemberData(nameof(SaveFaults))]
    public void Save_KeepsValuesAndLogsOneError_WhenTheDiskRefuses(string fault)
    {
        var folder = _temp.File("data");
        Directory.CreateDirectory(folder);
        var store = new FilePrefsStore(folder, new Log(_sink));
        store.AddImportantKey("TotalCoins");
        // The fault is set up after the store has opened, so loading succeeds and only saving
        // fails.
        var undo = Break(fault, folder);

        store.SetInt("TotalCoins", 1500);
        store.Tick(0);
        store.Tick(1);
        // Two ticks, a Flush and a tick after a new value all meet the same fault, yet the log
        // must hold a single error. The newest value stays readable from memory meanwhile.
        store.Flush();
        store.SetInt("TotalCoins", 3000);
        store.Tick(2);

        Assert.True(store.LastSaveFailed);
        Assert.Equal(0, store.SaveCount);
        Assert.Equal(3000, store.GetInt("TotalCoins"));
        var error = Assert.Single(_sink.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("prefs.json", error.Message, StringComparison.Ordinal);

        undo();
        // With the fault gone, Dispose saves the value that was still pending, clears the failure
        // flag and logs the recovery at Info level.
        store.Dispose();
        Assert.False(store.LastSaveFailed);
        Assert.Equal(3000, new FilePrefsStore(folder).GetInt("TotalCoins"));
        Assert.Equal(LogLevel.Info, _sink.Lines[^1].Level);
    }

    [Fact]
    public void Open_FallsBackToBackup_AndRewritesTheMainFile()
    {
        using (var store = Open())
        {
            store.SetInt("TotalCoins", 4000);
            // The Flush saves 4000 and Dispose then saves 5000, which moves 4000 into the backup.
            // That is the value expected once the main file is cut off mid-object.
            store.Flush();
            store.SetInt("TotalCoins", 5000);
        }

        File.WriteAllText(_temp.File("prefs.json"), "{\"format\":1,\"int\":{\"TotalCoins\":");

        using var reopened = Open();
        Assert.Equal(PrefsLoadSource.Backup, reopened.LoadedFrom);
        Assert.Equal(4000, reopened.GetInt("TotalCoins"));
        var error = Assert.Single(_sink.Lines, l => l.Level == LogLevel.Error);
        var kept = Assert.Single(Directory.GetFiles(_temp.Path, "prefs.json.corrupt-*"));
        // The damaged file is renamed rather than deleted, and the error names its new path so
        // that a user can find it.
        Assert.Contains(kept, error.Message, StringComparison.Ordinal);

        reopened.Tick(0);
        Assert.Equal(4000, ReadBackInt("TotalCoins"));
    }

    [Fact]
    public void Open_UsesDefaults_AndKeepsBothFiles_WhenMainAndBackupAreDamaged()
    {
        File.WriteAllBytes(_temp.File("prefs.json"), [0, 0, 0, 0]);
        // The backup is well-formed JSON, but 1e999 is beyond the range of a float, so the file
        // counts as damaged just as the four zero bytes do.
        File.WriteAllText(_temp.File("prefs.json.bak"), "{\"format\":1,\"float\":{\"x\":1e999}}");

        using var store = Open();

        Assert.Equal(PrefsLoadSource.Defaults, store.LoadedFrom);
        Assert.Empty(store.Snapshot());
        Assert.Equal(2, _sink.Count(LogLevel.Error));
        Assert.Single(Directory.GetFiles(_temp.Path, "prefs.json.corrupt-*"));
        Assert.Single(Directory.GetFiles(_temp.Path, "prefs.json.bak.corrupt-*"));

        store.SetInt("TotalCoins", 10000);
        store.Flush();
        Assert.Equal(10000, ReadBackInt("TotalCoins"));
    }

    /// <summary>
    /// Crosses the three file names the store uses with the three kinds of obstacle, giving nine
    /// cases.
    /// </summary>
    public static TheoryData<string, string> NotRegularCases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var name in new[] { "prefs.json", "prefs.json.bak", "prefs.json.tmp" })
        {
            foreach (var kind in NotARegularFile.Kinds)
            {
                cases.Add(name, kind);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(NotRegularCases))]
    public async Task Open_SetsAsideWithoutBlocking_WhatIsNotARegularFile_AndSavesAgain(string name, string kind)
    {
        // Leaves 3000 in prefs.json and 1500 in the backup. Spoiling the main file therefore
        // yields 1500, while spoiling the backup or the temp file leaves 3000 in place.
        using (var store = Open(new MemoryLogSink()))
        {
            store.SetInt("TotalCoins", 1500);
            store.Flush();
            store.SetInt("TotalCoins", 3000);
        }

        var path = _temp.File(name);
        NotARegularFile.Make(path, kind);

        // A regression blocks in open(): fail instead of hanging the run.
        var opening = Task.Run(() => Open());
        Assert.True(await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(10))) == opening, "opening the store blocked on " + kind + " " + name);
        using var opened = await opening;
        Assert.Equal(name == "prefs.json" ? 1500 : 3000, opened.GetInt("TotalCoins"));
        var error = Assert.Single(_sink.Lines, l => l.Level == LogLevel.Error);
        // Only the last word of the kind is looked for, so "named pipe" needs just "pipe" in the
        // message.
        Assert.Contains(kind.Split(' ')[^1], error.Message, StringComparison.Ordinal);
        // Lists entries of all kinds, because what was set aside may be a folder, which GetFiles
        // would leave out.
        var kept = Assert.Single(Directory.GetFileSystemEntries(_temp.Path, name + ".corrupt-*"));
        Assert.Contains(kept, error.Message, StringComparison.Ordinal);

        opened.SetInt("TotalCoins", 4500);
        opened.Flush();
        Assert.Equal(FileKind.Regular, FileKinds.Of(_temp.File("prefs.json")));
        Assert.False(opened.LastSaveFailed);
        Assert.Equal(4500, ReadBackInt("TotalCoins"));
    }

    [Fact]
    public void Save_Of300Keys_TakesAFewMilliseconds()
    {
        using var store = Open();
        for (var i = 0; i < 100; i++)
        {
            var n = i.ToString(CultureInfo.InvariantCulture);
            store.SetInt("Car0Body" + n, i);
            store.SetFloat("Minutes" + n, i * 0.37f);
            store.SetString("Level_unlock" + n, "T");
        }

        var times = new double[21];
        for (var i = 0; i < times.Length; i++)
        {
            // The value must differ in each round; a Flush without a change writes nothing and
            // would time an empty call.
            store.SetInt("TotalCoins", i);
            var watch = Stopwatch.StartNew();
            store.Flush();
            times[i] = watch.Elapsed.TotalMilliseconds;
        }

        Array.Sort(times);
        // The median of 21 sorted times is the one at index 10, so a few slow saves on a busy
        // machine do not fail the test.
        var median = times[times.Length / 2];
        _output.WriteLine($"save of 301 keys ({new FileInfo(store.FilePath).Length} bytes): median {median:F2} ms, min {times[0]:F2} ms, max {times[^1]:F2} ms");
        Assert.True(median < 50, $"median save took {median:F1} ms");
    }

    private FilePrefsStore Open(MemoryLogSink? sink = null) => new(_temp.Path, new Log(sink ?? _sink));

    /// <summary>
    /// Opens a fresh store on the folder so that the answer comes from disk and not from the memory
    /// of the store under test. A missing key would read as 0.
    /// </summary>
    private float ReadBack(string key) => new FilePrefsStore(_temp.Path).GetFloat(key);

    private int ReadBackInt(string key) => new FilePrefsStore(_temp.Path).GetInt(key);

    /// <summary>Makes the next save fail in the named way; returns the repair.</summary>
    private static Action Break(string fault, string folder)
    {
        var temp = Path.Combine(folder, "prefs.json.tmp");
        switch (fault)
        {
            case "temp path is a folder":
                Directory.CreateDirectory(temp);
                return () => Directory.Delete(temp);
            case "data folder is a file":
                // This delete is not recursive and throws if the folder has contents, so the fault
                // must be set up before anything is saved there.
                Directory.Delete(folder);
                File.WriteAllText(folder, "not a folder");
                return () =>
                {
                    File.Delete(folder);
                    Directory.CreateDirectory(folder);
                };
            default:
                // Writes to /dev/full fail with ENOSPC, as on a full disk.
                File.CreateSymbolicLink(temp, "/dev/full");
                // Deleting a symbolic link removes the link itself and leaves its target alone.
                return () => File.Delete(temp);
        }
    }
}
