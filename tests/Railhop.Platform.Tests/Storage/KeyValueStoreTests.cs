/*
 * Checks KeyValueStore, which holds typed values under string keys and saves them as JSON. Most
 * tests set values, call Flush and open a second store on the same path, since the constructor
 * does the loading. Others put a file in place by hand and check whether it is read or set aside
 * under QuarantinedPath. Failed saves are tested through an Engine whose frames do the saving, and
 * interrupted ones by killing a separate writer process. Files live in a temporary folder that
 * Dispose removes.
 */
using System.Diagnostics;
using Railhop.Platform.Diagnostics;
using Railhop.Platform.Storage;

namespace Railhop.Platform.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets a folder of
    /// its own. The folder is not created here: a test that writes a file by hand must create it
    /// first, while Flush makes it when needed.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "railhop-store-" + Guid.NewGuid().ToString("N"));
    private string StorePath => Path.Combine(_dir, KeyValueStore.FileName);

    public void Dispose()
    {
        // Tests that work only in memory never create the folder, and Directory.Delete throws when
        // it is missing.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Absent_keys_and_keys_read_as_another_type_give_the_defaults()
    {
        var store = new KeyValueStore();
        Assert.Equal((0, 0f, ""), (store.GetInt("TotalCoins"), store.GetFloat("EffectsVolume"), store.GetString("LastSavedTime")));
        store.SetInt("TotalCoins", 250);
        store.SetFloat("EffectsVolume", 0.5f);
        store.SetString("LastSavedTime", "12/22/2026 10:00:00");
        // Types are not converted on reading: the int 250 read as a float gives 0, not 250.
        Assert.Equal((0f, ""), (store.GetFloat("TotalCoins"), store.GetString("TotalCoins")));
        Assert.Equal((0, ""), (store.GetInt("EffectsVolume"), store.GetString("EffectsVolume")));
        Assert.Equal((0, 0f), (store.GetInt("LastSavedTime"), store.GetFloat("LastSavedTime")));
        Assert.False(store.HasKey("totalcoins")); // case-sensitive
        store.SetString("TotalCoins", "many"); // a key may change type; the last write wins
        Assert.Equal((0, "many"), (store.GetInt("TotalCoins"), store.GetString("TotalCoins")));
    }

    /// <summary>
    /// A null prefix counts as an empty one, a minus sign is kept, and large numbers get no group
    /// separators. Saved keys depend on this form, so a change would lose sight of values already
    /// stored.
    /// </summary>
    [Theory]
    [InlineData("Product", 3, "Product3")]
    [InlineData(null, 4, "4")]
    [InlineData("", 12, "12")]
    [InlineData("Help", -1, "Help-1")]
    [InlineData("Vehicle", 1234567, "Vehicle1234567")]
    public void Keys_built_from_a_prefix_and_a_number_use_plain_decimal(string? prefix, int number, string expected) =>
        Assert.Equal(expected, KeyValueStore.Key(prefix, number));

    [Fact]
    public void Every_value_survives_a_flush_and_reload_exactly()
    {
        var store = new KeyValueStore(StorePath);
        // The values sit at the edges of what the file must carry: both int limits, a fraction
        // with no exact binary form, the smallest positive float, NaN and infinity, for which JSON
        // has no number, and text with quotes, a line break and non-ASCII characters. An empty key
        // is valid too.
        store.SetInt("Max", int.MaxValue);
        store.SetInt("Min", int.MinValue);
        store.SetFloat("Tenth", 0.1f);
        store.SetFloat("Tiny", float.Epsilon);
        store.SetFloat("Nan", float.NaN);
        store.SetFloat("Inf", float.NegativeInfinity);
        store.SetString("Text", "Gare \"du\" Nord\n\u00e9\u2603");
        store.SetString("", "empty key");
        Assert.True(store.IsDirty);
        store.Flush();
        Assert.False(store.IsDirty);

        var log = new Log();
        // Loading happens in the constructor, so the capture has to be in place before the second
        // store is made.
        var warnings = log.Capture();
        var again = new KeyValueStore(StorePath, log);
        Assert.Empty(warnings);
        Assert.Equal((int.MaxValue, int.MinValue), (again.GetInt("Max"), again.GetInt("Min")));
        // Compared without a tolerance: the text form must bring back the very same float.
        Assert.Equal(0.1f, again.GetFloat("Tenth"));
        Assert.Equal(float.Epsilon, again.GetFloat("Tiny"));
        Assert.True(float.IsNaN(again.GetFloat("Nan")));
        Assert.Equal(float.NegativeInfinity, again.GetFloat("Inf"));
        Assert.Equal("Gare \"du\" Nord\n\u00e9\u2603", again.GetString("Text"));
        Assert.Equal("empty key", again.GetString(""));
        Assert.False(File.Exists(StorePath + ".tmp"));
    }

    [Fact]
    public void Writing_the_same_value_again_does_not_make_the_store_dirty()
    {
        var store = new KeyValueStore(StorePath);
        store.SetInt("InitialHelp", 1);
        store.Flush();
        // Setting a value equal to the held one must leave the flag alone, so that no save follows
        // from it.
        store.SetInt("InitialHelp", 1);
        Assert.False(store.IsDirty);
    }

    /// <summary>
    /// A write in play (a once-only help text seen while driving) keeps the file's keys in order and
    /// costs no more than the file's handle: no sorting comparison for a new key, no comparers for a
    /// changed value.
    /// </summary>
    [Fact]
    public void Writes_in_play_keep_the_keys_in_order_and_allocate_no_more_than_the_files_handle()
    {
        var saved = new KeyValueStore(StorePath);
        saved.SetInt("Middle", 1);
        saved.Flush();
        // Loaded as the game loads it; its first write of the process makes the file system's one-offs.
        var store = new KeyValueStore(StorePath);
        store.SetInt("Warm", 1);
        store.Flush();

        (string Key, int Value)[] writes = { ("Help3", 1), ("Zebra", 1), ("Apple", 1), ("Help3", 2), ("Help10", 1) };
        // Made before the measuring starts, so it does not count. The writes cover a new key in
        // the middle, at the end and at the front, then a changed value, then one more new key.
        var bytes = new long[writes.Length];
        for (int i = 0; i < writes.Length; i++)
        {
            // The counter covers only the current thread, so tests running in parallel do not
            // disturb it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            store.SetInt(writes[i].Key, writes[i].Value);
            store.Flush();
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // Checked after the loop, as the assertions allocate memory themselves. The limit holds
        // for each set and flush together.
        Assert.All(bytes, b => Assert.InRange(b, 0, 96));
        using var file = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(StorePath));
        var keys = file.RootElement.GetProperty("values").EnumerateObject().Select(p => p.Name).ToArray();
        // The order is by character, not by number: Help10 comes before Help3 because '1' sorts
        // before '3'.
        Assert.Equal(new[] { "Apple", "Help10", "Help3", "Middle", "Warm", "Zebra" }, keys);
        Assert.Equal(2, new KeyValueStore(StorePath).GetInt("Help3"));
    }

    /// <summary>
    /// A single bad value condemns the whole file: 99999999999 is valid JSON but lies beyond the
    /// int limit of 2147483647, so the file is set aside like a torn one. A version above the known
    /// one is refused too.
    /// </summary>
    [Theory]
    [InlineData("torn", "{\"format\":\"railhop-store\",\"version\":1,\"values\":{\"TotalCoins\":{\"int\":25")]
    [InlineData("empty", "")]
    [InlineData("binary", "\u0001\u0002\u0003garbage")]
    [InlineData("foreign json", "{\"players\":[1,2,3]}")]
    [InlineData("other game", "{\"format\":\"somebody-else\",\"version\":1,\"values\":{}}")]
    [InlineData("newer version", "{\"format\":\"railhop-store\",\"version\":99,\"values\":{}}")]
    [InlineData("wrong value", "{\"format\":\"railhop-store\",\"version\":1,\"values\":{\"TotalCoins\":{\"int\":\"lots\"}}}")]
    [InlineData("value out of range", "{\"format\":\"railhop-store\",\"version\":1,\"values\":{\"TotalCoins\":{\"int\":99999999999}}}")]
    [InlineData("bare array", "[]")]
    [InlineData("only a byte-order mark", "\uFEFF")]
    public void A_damaged_or_foreign_file_is_kept_aside_and_the_store_starts_fresh_with_a_warning(string what, string content)
    {
        Directory.CreateDirectory(_dir);
        // Byte for byte, so a byte-order mark in front is kept and compared as written.
        var written = System.Text.Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(StorePath, written);
        var log = new Log();
        var lines = log.Capture();

        var store = new KeyValueStore(StorePath, log);

        Assert.Equal(0, store.Count);
        Assert.NotNull(store.QuarantinedPath);
        // The file is moved, not copied: its bytes are found unchanged under the new path, and the
        // store's own name is free again.
        Assert.Equal(written, File.ReadAllBytes(store.QuarantinedPath!));
        Assert.False(File.Exists(StorePath), what);
        var warning = Assert.Single(lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(store.QuarantinedPath!, warning.Message);

        // The fresh store saves normally and the kept copy is left alone.
        store.SetInt("TotalCoins", 5);
        store.Flush();
        Assert.Equal(5, new KeyValueStore(StorePath).GetInt("TotalCoins"));
        Assert.Equal(written, File.ReadAllBytes(store.QuarantinedPath!));
    }

    /// <summary>
    /// A leading byte-order mark or white space is skipped when a valid document follows it. A mark
    /// with nothing behind it counts as damage, as the test above shows.
    /// </summary>
    [Theory]
    [InlineData("as the game writes it", "")]
    [InlineData("with a byte-order mark, as some editors save", "\uFEFF")]
    [InlineData("edited by hand, spaced out", " \n ")]
    public void A_valid_file_is_read_as_it_stands(string what, string before)
    {
        Directory.CreateDirectory(_dir);
        const string json = "{\"format\":\"railhop-store\",\"version\":1,\"values\":{\"TotalCoins\":{\"int\":25},\"Name\":{\"string\":\"Ada\"}}}";
        // The encoding adds no mark of its own, so the file has one only where the test case puts
        // it in front.
        File.WriteAllText(StorePath, before + json, new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        var log = new Log();
        var lines = log.Capture();

        var store = new KeyValueStore(StorePath, log);

        Assert.Null(store.QuarantinedPath);
        Assert.Equal(25, store.GetInt("TotalCoins"));
        Assert.Equal("Ada", store.GetString("Name"));
        Assert.True(File.Exists(StorePath), what);
        Assert.Empty(lines);
    }

    [Fact]
    public void Two_damaged_files_in_the_same_second_are_both_kept()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(StorePath, "first");
        // Opening the store moves the damaged file away, so the next write creates a new one. Both
        // moves can fall within one second, and the second must not take the name of the first.
        var one = new KeyValueStore(StorePath).QuarantinedPath;
        File.WriteAllText(StorePath, "second");
        var two = new KeyValueStore(StorePath).QuarantinedPath;
        Assert.NotEqual(one, two);
        Assert.Equal("first", File.ReadAllText(one!));
        Assert.Equal("second", File.ReadAllText(two!));
    }

    [Fact]
    public void A_failing_save_is_logged_once_retried_and_succeeds_once_the_disk_allows()
    {
        Directory.CreateDirectory(_dir);
        var blocker = Path.Combine(_dir, "data"); // a file where the data folder should be
        File.WriteAllText(blocker, "");
        var log = new Log();
        var lines = log.Capture();
        // The store's folder is in fact a plain file, so it cannot be created and each save fails.
        var store = new KeyValueStore(Path.Combine(blocker, KeyValueStore.FileName), log);
        var engine = new Engine(store, log);
        var host = new Railhop.Platform.Hosting.HeadlessHost(engine);

        store.SetInt("TotalCoins", 40);
        // Nothing here calls Flush: the engine saves while frames run. The value stays pending
        // through the failures, and only the first of them may be logged.
        host.RunFrames(120);
        Assert.Equal(LogLevel.Error, Assert.Single(lines).Level);
        Assert.True(store.IsDirty);

        File.Delete(blocker);
        // Once the blocking file is gone, 70 frames must be enough to reach the next attempt. The
        // recovery adds exactly one more line to the log.
        host.RunFrames(70);
        Assert.False(store.IsDirty);
        Assert.Equal(2, lines.Count);
        Assert.Equal(40, new KeyValueStore(store.FilePath!).GetInt("TotalCoins"));
    }

    /// <summary>
    /// A writer process is killed at random moments while it rewrites the store in a loop. Whatever
    /// the moment, the file left behind loads without a warning and holds one whole generation.
    /// </summary>
    [Fact]
    public void A_writer_killed_at_any_moment_always_leaves_a_whole_readable_file()
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "Railhop.StoreWriter.dll");
        Assert.True(File.Exists(writer), writer);
        // The fixed seed repeats the same delays on each run, though the point the writer has
        // reached when killed still varies.
        var random = new Random(20261223);
        int lastGeneration = 0;
        for (int round = 0; round < 8; round++)
        {
            using var child = Process.Start(new ProcessStartInfo("dotnet", new[] { writer, StorePath })
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            })!;
            // Waits for the writer to report in, so the delay does not measure the start of the
            // runtime. The delay can be 0 ms, so the check for a higher generation needs a new one
            // on disk by the time "ready" is printed.
            Assert.Equal("ready", child.StandardOutput.ReadLine());
            Thread.Sleep(random.Next(0, 60));
            child.Kill(entireProcessTree: true);
            // The file is read only after the process has ended, so nothing can still be writing
            // to it.
            child.WaitForExit();

            var log = new Log();
            var lines = log.Capture();
            var store = new KeyValueStore(StorePath, log);
            Assert.Empty(lines);
            Assert.Null(store.QuarantinedPath);
            int generation = store.GetInt("Generation");
            Assert.True(generation > lastGeneration, $"round {round}: generation {generation} after {lastGeneration}");
            // The writer puts the same generation in 200 slots, the fraction and the note. A file
            // mixed from two generations would show here as a mismatch.
            for (int i = 0; i < 200; i++) Assert.Equal(generation, store.GetInt(KeyValueStore.Key("Slot", i)));
            Assert.Equal(generation / 7f, store.GetFloat("Fraction"));
            Assert.EndsWith(generation.ToString(), store.GetString("Note"));
            lastGeneration = generation;
        }
    }
}
