namespace Patakha.Game.Tests.Desktop;

/// <summary>What a player sees in the terminal: one line of help, warnings and errors; the rest in the log file.</summary>
public sealed class ConsoleTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("patakha-console-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData("false", false)]
    [InlineData("true", true)]
    public void Debug_lines_go_to_the_log_file_and_to_the_console_only_when_verbose(string verbose, bool onConsole)
    {
        var data = Path.Combine(dir, "data");
        string[] args = ["--headless", "--scene", "1", "--quit-after", "0.5", "--data-dir", data];
        var first = HostProcess.Run(args, env: new Dictionary<string, string> { ["PATAKHA_Log__Verbose"] = verbose });
        Assert.True(first.ExitCode == 0, first.Err);
        var log = Path.Combine(data, "patakha.log");
        Assert.Contains($"the log is in {log}", first.Out, StringComparison.Ordinal);
        Assert.Equal(onConsole, first.Out.Contains("[debug] data folder", StringComparison.Ordinal));
        Assert.Contains("[debug] data folder", File.ReadAllText(log), StringComparison.Ordinal);
        // the next start keeps the last run's log beside its own
        var second = HostProcess.Run(args, env: new Dictionary<string, string> { ["PATAKHA_Log__Verbose"] = verbose });
        Assert.True(second.ExitCode == 0, second.Err);
        Assert.Contains("[debug] data folder", File.ReadAllText(log + ".old"), StringComparison.Ordinal);
    }
}
