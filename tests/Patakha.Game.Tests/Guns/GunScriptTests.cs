/*
 * Runs the desktop host inside the test process, headless on scene 3, once per gun with a script
 * and a quit time, then judges the run by its exit code and the trace it wrote. Data and trace go
 * to a temp folder made for each case; Dispose resets the static log, settings and platform state
 * and deletes that folder.
 */
using Patakha.Desktop;
using Patakha.Engine;
using Patakha.Game.Tests.Desktop;

namespace Patakha.Game.Tests.Guns;

/// <summary>The gun scripts of tools/scripts play each gun to its result popup, headless, as their headers run them.</summary>
public sealed class GunScriptTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("patakha-guns-").FullName;

    public void Dispose()
    {
        Log.EchoToConsole = false;
        Settings.SetProvider(null);
        TestPlatform.Reset();
        Directory.Delete(dir, recursive: true);
    }

    [Theory]
    // gun, script, quit after, shots heard
    [InlineData("1", "gun-cap.txt", "11", 12)]
    [InlineData("2", "gun-cap.txt", "11", 12)]
    [InlineData("3", "gun-fire.txt", "6.5", 1)]
    [InlineData("4", "gun-fire.txt", "6.5", 1)]
    public void A_gun_script_plays_its_gun_to_the_popup(string gun, string script, string quitAfter, int shots)
    {
        var trace = Path.Combine(dir, "gun.jsonl");
        var code = Host.Start(["--headless", "--scene", "3", "--gun", gun, "--script", Path.Combine(HostProcess.RepoRoot, "tools", "scripts", script),
            "--quit-after", quitAfter, "--data-dir", Path.Combine(dir, "data"), "--trace", trace]);
        Assert.Equal(0, code);
        var lines = File.ReadAllLines(trace);
        // The closing quote ends the match right after the gun's number, so for gun 1 a clip such
        // as Sound/Gun12 would not count.
        Assert.Equal(shots, lines.Count(l => l.Contains("\"clip\":\"Sound/Gun" + gun + "\"", StringComparison.Ordinal)));
        Assert.Single(lines, l => l.Contains("\"clip\":\"Sound/Ui/Applause\"", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("\"level\":\"error\"", StringComparison.Ordinal));
    }
}
