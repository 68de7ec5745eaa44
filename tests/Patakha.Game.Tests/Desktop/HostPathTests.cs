/*
 * Starts the game as a separate headless process through HostProcess.Run and judges it by exit
 * code, printed text and the files it leaves. Bad paths and scenes must end with code 2 and a
 * message naming the flag or variable. A data folder that cannot be written, or that another
 * instance holds, only costs the saving: the run still exits with 0. The paths under /proc serve
 * as places where no folder can be made, so those cases rely on Linux.
 */
using Patakha.Desktop;

namespace Patakha.Game.Tests.Desktop;

/// <summary>Paths the game may not use, and a data folder it may not own, seen as a player starts the game.</summary>
public sealed class HostPathTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("patakha-paths-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    string In(string name) => Path.Combine(dir, name);

    [Theory]
    [InlineData("--trace", "DIR", "--trace: 'DIR' is a folder; give a file name")]
    [InlineData("--trace", "/proc/patakha-none/t.jsonl", "--trace: cannot write '/proc/patakha-none/t.jsonl'")]
    [InlineData("--record-audio", "DIR", "--record-audio: 'DIR' is a folder; give a file name")]
    [InlineData("--record-audio", "/proc/patakha-none/a.wav", "--record-audio: cannot write '/proc/patakha-none/a.wav'")]
    [InlineData("--data-dir", "FILE", "--data-dir: 'FILE' is a file, not a folder")]
    [InlineData("--data-dir", "FILE/sub", "--data-dir: cannot make the folder 'FILE/sub': 'FILE' is a file")]
    [InlineData("--scene", "99", "--scene: there is no scene 99")]
    public void A_path_or_scene_the_game_may_not_use_exits_2_naming_the_flag(string flag, string value, string message)
    {
        File.WriteAllText(In("file"), "x");
        // DIR and FILE are placeholders, because the temporary paths are known only at run time.
        // The same replacement is applied to the argument and to the expected message, so FILE/sub
        // becomes a path below an ordinary file in both.
        string Real(string v) => v.Replace("DIR", dir, StringComparison.Ordinal).Replace("FILE", In("file"), StringComparison.Ordinal);
        var args = new List<string> { "--headless", "--scene", "demo", "--quit-after", "0.1" };
        // A separate data folder is added unless --data-dir is the flag under test, which would
        // then appear twice.
        if (flag != "--data-dir") args.AddRange(["--data-dir", In("data")]);
        // The flag under test goes last; in the scene case it follows --scene demo, and the
        // message must still be about 99.
        args.AddRange([flag, Real(value)]);
        var r = HostProcess.Run(args);
        Assert.True(r.ExitCode == 2, $"exit {r.ExitCode}: {r.Err}");
        Assert.Contains("Patakha: " + Real(message), r.Err, StringComparison.Ordinal);
        // The .NET runtime prints this word for an exception that nobody caught, so its absence
        // shows that the error was reported by the game itself.
        Assert.DoesNotContain("Unhandled", r.Err, StringComparison.Ordinal);
    }

    [Fact]
    public void An_xdg_data_home_that_is_a_file_exits_2_naming_it()
    {
        File.WriteAllText(In("file"), "x");
        // No --data-dir is passed, so the data folder is worked out from XDG_DATA_HOME with
        // Patakha below it.
        var r = HostProcess.Run(["--headless", "--scene", "demo", "--quit-after", "0.1"], env: new Dictionary<string, string> { ["XDG_DATA_HOME"] = In("file") });
        Assert.Equal(2, r.ExitCode);
        Assert.Contains($"Patakha: XDG_DATA_HOME: cannot make the folder '{In("file")}/Patakha': '{In("file")}' is a file", r.Err, StringComparison.Ordinal);
    }

    [Fact]
    public void An_unwritable_data_folder_runs_in_memory_and_says_so_once()
    {
        var r = HostProcess.Run(["--headless", "--scene", "1", "--quit-after", "1", "--data-dir", "/proc/patakha-none"]);
        Assert.True(r.ExitCode == 0, r.Err);
        var said = r.Err.Split('\n').Where(l => l.Contains("cannot", StringComparison.Ordinal)).ToList();
        // Comparing with a list of one item proves that the message appears once. Each line is cut
        // at its first " (" so that the detail in brackets does not matter; a line without one
        // would throw here.
        Assert.Equal(["[error] data folder /proc/patakha-none cannot be written"], said.Select(l => l[..l.IndexOf(" (", StringComparison.Ordinal)]));
        Assert.Contains("nothing will be saved", said[0], StringComparison.Ordinal);
    }

    /// <summary>
    /// Writes a script that clicks through to the lighter choice and picks the object named 2. That
    /// last click is what changes ls in the store when the run is allowed to save.
    /// </summary>
    string LighterScript()
    {
        var script = In("lighter.txt");
        File.WriteAllText(script, "0.3 click name:backbombpopup\n0.8 click name:OnLighter\n1.3 click name:2\n1.8 quit\n");
        return script;
    }

    [Fact]
    public void A_second_instance_on_the_same_data_folder_reads_the_store_and_writes_nothing()
    {
        var data = In("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "store.json"), "{\"ls\": 3}\n");
        string[] args = ["--headless", "--scene", "1", "--script", LighterScript(), "--data-dir", data];
        // The test process itself plays the first instance by holding the lock. Leaving this block
        // releases it, which the later owner run depends on.
        using (var first = DataFolderLock.TryTake(data))
        {
            Assert.NotNull(first);
            Assert.Null(DataFolderLock.TryTake(data));
            var second = HostProcess.Run(args);
            Assert.True(second.ExitCode == 0, second.Err);
            Assert.Contains($"[warning] another Patakha is using the data folder {data}", second.Err, StringComparison.Ordinal);
            // The script picked 2 in this run, so the unchanged text, spacing and line end
            // included, shows that the choice was not written.
            Assert.Equal("{\"ls\": 3}\n", File.ReadAllText(Path.Combine(data, "store.json")));
            // Also rules out stray new files. The names are sorted because GetFiles promises no
            // order.
            Assert.Equal(["patakha.lock", "store.json"], Directory.GetFiles(data).Select(Path.GetFileName).Order());
        }
        // once the folder is free the same run owns it and its choice is kept
        var owner = HostProcess.Run(args);
        Assert.True(owner.ExitCode == 0, owner.Err);
        // The store began with 3, so a 2 can only come from this run's click.
        Assert.Contains("\"ls\": 2", File.ReadAllText(Path.Combine(data, "store.json")), StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_run_traces_an_address_and_never_hands_it_to_the_system()
    {
        var script = In("more.txt");
        File.WriteAllText(script, "0.5 click name:OnMoreGame\n1.0 quit\n");
        var trace = In("t.jsonl");
        // The variable overrides the "false" that HostProcess.Run sets by default. With opening
        // switched on, being headless is the only reason left for not launching the address.
        var r = HostProcess.Run(["--headless", "--scene", "0", "--script", script, "--trace", trace, "--data-dir", In("data")],
            env: new Dictionary<string, string> { ["PATAKHA_Desktop__OpenAddresses"] = "true" });
        Assert.True(r.ExitCode == 0, r.Err);
        Assert.Contains(File.ReadLines(trace), l => l.Contains("\"ev\":\"open\"", StringComparison.Ordinal));
        Assert.Contains("open address (not launched: a headless run", r.Out, StringComparison.Ordinal);
    }
}
