using System.Globalization;
using System.Text.RegularExpressions;

namespace Patakha.Game.Tests.Desktop;

/// <summary>A screen the player has left lets go of its pictures on the GPU, which a software GL holds in the game's own memory.</summary>
public sealed partial class LeftScreenTexturesTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("patakha-textures-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [GeneratedRegex(@"textures: (\d+) of a screen left behind freed \(([\d.]+) MiB\); (\d+) kept")]
    private static partial Regex Freed();

    [DisplayFact]
    public void The_menus_textures_are_freed_once_the_selection_is_up_and_the_selections_own_are_kept()
    {
        var script = Path.Combine(dir, "play.txt");
        File.WriteAllText(script, "1.0 click name:OnPlay\n");
        var r = HostProcess.Run(["--fixed-step", "--scene", "0", "--script", script, "--quit-after", "4", "--data-dir", Path.Combine(dir, "data")], Display.Name);
        Assert.True(r.ExitCode == 0, r.Err);

        var freed = Freed().Matches(r.Out + r.Err);
        var m = Assert.Single(freed);
        // the menu's sky alone is a full-screen picture of 3.5 MiB
        Assert.True(int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) > 0);
        Assert.True(double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture) >= 3.5, m.Value);
        Assert.True(int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture) > 0, "the selection's own pictures went too: " + m.Value);
    }
}
