using Patakha.Engine;

namespace Patakha.Engine.Tests;

public sealed class StoreTests : IDisposable
{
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

    sealed class Killed : Exception;

    [Fact]
    public void Values_survive_a_restart_and_read_with_defaults_by_type()
    {
        var a = new FileStore(StorePath);
        a.SetInt("ls", 3);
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
        a.BeforeRename = () => throw new Killed();
        Assert.Throws<Killed>(() => a.SetInt("AdsPriority", 5));
        var left = Assert.Single(Directory.GetFiles(dir, "store.json.*.tmp"));
        // as a killed process leaves it: named after a process that no longer runs
        File.Move(left, StorePath + ".99999999-0badf00d.tmp");

        var b = new FileStore(StorePath);
        Assert.Equal(2, b.GetInt("AdsPriority"));
        Assert.Empty(Directory.GetFiles(dir, "store.json.*.tmp"));
        b.SetInt("AdsPriority", 5);
        Assert.Equal(5, new FileStore(StorePath).GetInt("AdsPriority"));
        Assert.Empty(errors);
    }

    [Theory]
    [InlineData("{\"ls\": 3, \"sl\": ")]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("{\"ls\": {\"nested\": 1}}")]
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
        s.SetInt("ls", 4);
        Assert.Equal(4, new FileStore(StorePath).GetInt("ls"));
    }

    [Fact]
    public void A_read_only_store_reads_the_file_keeps_changes_in_memory_and_leaves_other_writers_files_alone()
    {
        var owner = new FileStore(StorePath);
        owner.SetInt("ls", 3);
        var other = StorePath + "." + Environment.ProcessId + "-00000000.tmp";
        File.WriteAllText(other, "{}");
        var before = File.ReadAllText(StorePath);

        var second = new FileStore(StorePath, readOnly: true);
        Assert.Equal(3, second.GetInt("ls"));
        second.SetInt("ls", 9);
        second.SetString("AdsSequence", "U");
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
            Platform.Reset();
            Store.SetInt("ls", 2);
            Store.SetString("NotificationTime", "12");
            Store.DeleteKey("ls");
            var ev = Trace.Events.Where(e => e.GetProperty("ev").GetString() == "store").Select(e => e.GetProperty("value").ToString()).ToArray();
            Assert.Equal(["2", "12", ""], ev);
            Assert.Equal("12", Store.GetString("NotificationTime"));
        }
        finally { Trace.Off(); }
    }
}
