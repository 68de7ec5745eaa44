/*
 * Checks the key and value store against real files in a temporary folder: a restart, a write cut
 * short, damaged files, wrong-typed values and a read-only second store. A restart is played by
 * making another FileStore on the same path, which reads the file afresh. Each write reaches the
 * file at once, so the tests look at the disk straight after a Set call. The constructor makes the
 * folder and gathers error lines from the shared log, and Dispose takes both away again. The last
 * test goes through the static Store instead and reads the trace.
 */
using Patakha.Engine;

namespace Patakha.Engine.Tests;

public sealed class StoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the Guid gives each its own folder and leftover
    /// files cannot reach another test.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "patakha-store-" + Guid.NewGuid().ToString("N"));
    readonly List<string> errors = [];

    public StoreTests()
    {
        Directory.CreateDirectory(dir);
        Log.AddSink((level, text) => { if (level == LogLevel.Error) errors.Add(text); });
    }

    public void Dispose()
    {
        Log.ClearSinks();
        Directory.Delete(dir, recursive: true);
    }

    string StorePath => Path.Combine(dir, "store.json");

    /// <summary>
    /// A type of its own, so Assert.Throws cannot be satisfied by an exception the store raises for
    /// some other reason.
    /// </summary>
    sealed class Killed : Exception;

    [Fact]
    public void Values_survive_a_restart_and_read_with_defaults_by_type()
    {
        var a = new FileStore(StorePath);
        a.SetInt("ls", 3);
        // Commas, quotes and a letter outside ASCII have to come through the file's escaping and
        // encoding unchanged.
        a.SetString("AdsSequence", "1,2,\"ü\"");
        a.SetInt("gone", 1);
        a.DeleteKey("gone");
        var b = new FileStore(StorePath);
        Assert.Equal(3, b.GetInt("ls", -1));
        Assert.Equal("1,2,\"ü\"", b.GetString("AdsSequence"));
        Assert.False(b.HasKey("gone"));
        Assert.Equal(7, b.GetInt("AdsSequence", 7)); // a string does not read as an int
        Assert.Equal("x", b.GetString("ls", "x"));
        Assert.Empty(errors);
    }

    [Fact]
    public void A_kill_between_the_temporary_write_and_the_rename_leaves_the_old_value()
    {
        var a = new FileStore(StorePath);
        a.SetInt("AdsPriority", 2);
        // The hook throws when the temporary file is already written but store.json is not yet
        // replaced, which is the moment under test.
        a.BeforeRename = () => throw new Killed();
        Assert.Throws<Killed>(() => a.SetInt("AdsPriority", 5));
        var left = Assert.Single(Directory.GetFiles(dir, "store.json.*.tmp"));
        // as a killed process leaves it: named after a process that no longer runs
        File.Move(left, StorePath + ".99999999-0badf00d.tmp");

        // Opening the store also sweeps temporary files named after a process that is gone, so the
        // folder is clean before the next write.
        var b = new FileStore(StorePath);
        Assert.Equal(2, b.GetInt("AdsPriority"));
        Assert.Empty(Directory.GetFiles(dir, "store.json.*.tmp"));
        b.SetInt("AdsPriority", 5);
        Assert.Equal(5, new FileStore(StorePath).GetInt("AdsPriority"));
        Assert.Empty(errors);
    }

    /// <summary>
    /// Cut off midway, empty, valid JSON that is no object, and text after a complete object: each
    /// of these condemns the whole file, unlike a single wrong-typed value.
    /// </summary>
    [Theory]
    [InlineData("{\"ls\": 3, \"sl\": ")]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("{\"ls\": 3} }")]
    public void A_corrupt_file_gives_defaults_is_moved_aside_and_logs_one_error(string content)
    {
        File.WriteAllText(StorePath, content);
        var s = new FileStore(StorePath);
        Assert.Equal(-1, s.GetInt("ls", -1));
        Assert.False(File.Exists(StorePath));
        var aside = Assert.Single(Directory.GetFiles(dir, "store.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        var line = Assert.Single(errors);
        Assert.Contains("corrupt", line, StringComparison.Ordinal);
        // The store stays usable after the loss, and the next write starts a new file at the old
        // path.
        s.SetInt("ls", 4);
        Assert.Equal(4, new FileStore(StorePath).GetInt("ls"));
    }

    /// <summary>
    /// Kept values are listed in the order the store gives them, not the file's: the first row has
    /// ls first in the file but AdsSequence first here. Dropped keys follow the file's order. 2.5
    /// and 1e20 are dropped because neither is a whole number that fits an int.
    /// </summary>
    public static TheoryData<string, string, string[]> KeptValues => new()
    {
        // the file, what reads back (key=value; ...), the keys left out
        { "\uFEFF{\"ls\": 3, \"AdsSequence\": \"F,U\"}", "AdsSequence=F,U; ls=3", [] },
        { "{\"ls\": 3, \"sl\": true}", "ls=3", ["sl"] },
        { "{\"ls\": 2.5, \"AdsSequence\": \"F\"}", "AdsSequence=F", ["ls"] },
        { "{\"ls\": {\"nested\": 1}, \"sl\": 4}", "sl=4", ["ls"] },
        { "{\"ls\": null, \"sl\": [1], \"AdsPriority\": 1e20, \"RatePriority\": 5}", "RatePriority=5", ["ls", "sl", "AdsPriority"] },
        { "\uFEFF{\"IsAdsShow\": false, \"LumoAdsPriority\": 2}", "LumoAdsPriority=2", ["IsAdsShow"] },
    };

    [Theory]
    [MemberData(nameof(KeptValues))]
    public void A_byte_order_mark_is_read_and_a_wrong_typed_value_costs_its_own_key_alone(string content, string kept, string[] dropped)
    {
        // The encoding adds no byte order mark of its own, so only the rows that begin with one
        // have it.
        File.WriteAllText(StorePath, content, new System.Text.UTF8Encoding(false));
        var s = new FileStore(StorePath);

        // Reads everything the store holds rather than asking key by key, so a bad key that had
        // been let in would show as an extra entry.
        var read = System.Text.Json.JsonDocument.Parse(s.ToString()).RootElement.EnumerateObject().Select(p => $"{p.Name}={(p.Value.ValueKind == System.Text.Json.JsonValueKind.Number ? p.Value.GetInt32().ToString(System.Globalization.CultureInfo.InvariantCulture) : p.Value.GetString())}");
        Assert.Equal(kept, string.Join("; ", read));
        Assert.Equal(dropped.Length, errors.Count);
        for (var i = 0; i < dropped.Length; i++) Assert.Contains($"key '{dropped[i]}'", errors[i], StringComparison.Ordinal);
        // the file stays where it is, and the next write keeps the good keys
        Assert.Empty(Directory.GetFiles(dir, "store.json.corrupt-*"));
        s.SetInt("new", 1);
        // The kept keys plus "new", and nothing else: for "ls=3" the file must now hold two keys.
        Assert.Equal(kept.Split("; ").Length + 1, System.Text.Json.JsonDocument.Parse(File.ReadAllText(StorePath)).RootElement.EnumerateObject().Count());
    }

    [Fact]
    public void A_read_only_store_reads_the_file_keeps_changes_in_memory_and_leaves_other_writers_files_alone()
    {
        var owner = new FileStore(StorePath);
        owner.SetInt("ls", 3);
        // Named with this process's own id, so it counts as belonging to a writer that is still
        // running.
        var other = StorePath + "." + Environment.ProcessId + "-00000000.tmp";
        File.WriteAllText(other, "{}");
        var before = File.ReadAllText(StorePath);

        var second = new FileStore(StorePath, readOnly: true);
        Assert.Equal(3, second.GetInt("ls"));
        second.SetInt("ls", 9);
        second.SetString("AdsSequence", "U");
        // Even an outright Save must leave the owner's file as it was.
        second.Save();
        Assert.Equal((9, "U"), (second.GetInt("ls"), second.GetString("AdsSequence")));
        Assert.Equal(before, File.ReadAllText(StorePath));
        // a live writer's temporary file is never swept, by either store
        _ = new FileStore(StorePath);
        Assert.True(File.Exists(other));
        Assert.Empty(errors);
    }

    [Fact]
    public void The_facade_traces_every_write()
    {
        Trace.ToMemory();
        try
        {
            TestPlatform.Reset();
            Store.SetInt("ls", 2);
            Store.SetString("NotificationTime", "12");
            Store.DeleteKey("ls");
            var ev = Trace.Events.Where(e => e.GetProperty("ev").GetString() == "store").Select(e => e.GetProperty("value").ToString()).ToArray();
            // One event for each write, in order; a deletion is traced with an empty value.
            Assert.Equal(["2", "12", ""], ev);
            Assert.Equal("12", Store.GetString("NotificationTime"));
        }
        finally { Trace.Off(); }
    }
}
