/*
 * Checks the rules for folders, fonts and file names on Linux, macOS and Windows from whichever
 * machine runs the tests. The folder and font code takes the system and its base folders as
 * arguments, so no test has to run on the system it asks about. The file name check takes no
 * system at all: a name that Windows cannot hold gets the same answer everywhere.
 */
using Patakha.Engine;
using Patakha.Desktop;
using VEXOAds.Core;

namespace Patakha.Game.Tests.Desktop;

/// <summary>What each system a player may be on asks of us: its folders, its fonts, its file names.</summary>
public sealed class SystemsTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("patakha-systems-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData(DesktopSystem.Linux, null, null, "/home/p/.local/share/Patakha", "/home/p/.cache/Patakha", "/home/p/Pictures")]
    [InlineData(DesktopSystem.Linux, "/x/data", "/x/pics", "/x/data/Patakha", "/home/p/.cache/Patakha", "/x/pics")]
    [InlineData(DesktopSystem.Linux, "relative", "relative", "/home/p/.local/share/Patakha", "/home/p/.cache/Patakha", "/home/p/Pictures")]
    [InlineData(DesktopSystem.MacOS, "/x/data", null, "/home/p/Library/Application Support/Patakha", "/home/p/Library/Caches/Patakha", "/home/p/Pictures")]
    [InlineData(DesktopSystem.Windows, "/x/data", null, "/win/local/Patakha", "/win/local/Patakha/Cache", "/win/pics")]
    public void Each_system_keeps_data_cache_and_screenshots_by_its_own_rules(DesktopSystem system, string? xdgData, string? xdgPictures,
        string data, string cache, string pictures)
    {
        // Other variables read as unset. The rows expect a relative XDG path to be passed over for
        // the default under the home folder, and macOS to ignore XDG_DATA_HOME even when it is
        // absolute.
        string? Env(string name) => name switch { "XDG_DATA_HOME" => xdgData, "XDG_PICTURES_DIR" => xdgPictures, _ => null };
        // The last argument is the pictures folder the system reports. It is empty except on
        // Windows, and the rows then expect Pictures under the home folder unless an absolute XDG
        // path is set.
        var got = DataFolder.For(system, Env, "/home/p", "/win/local", system == DesktopSystem.Windows ? "/win/pics" : "");
        Assert.Equal((data, cache, pictures), got);
    }

    [Theory]
    [InlineData(DesktopSystem.Windows, false, new[] { "fonts/arial.ttf", "local/Microsoft/Windows/Fonts/segoeui.ttf" }, "local/Microsoft/Windows/Fonts/segoeui.ttf")]
    [InlineData(DesktopSystem.Windows, true, new[] { "fonts/segoeui.ttf", "fonts/Nirmala.ttf", "fonts/NirmalaB.ttf" }, "fonts/NirmalaB.ttf")]
    [InlineData(DesktopSystem.Windows, false, new[] { "fonts/wingding.ttf" }, null)]
    [InlineData(DesktopSystem.MacOS, true, new[] { "home/Library/Fonts/Verdana Bold.ttf" }, "home/Library/Fonts/Verdana Bold.ttf")]
    public void The_font_is_the_first_the_system_has_in_our_order(DesktopSystem system, bool bold, string[] present, string? chosen)
    {
        foreach (var f in present)
        {
            var path = Path.Combine(dir, f);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Four bytes are no usable font, but the choice below goes by File.Exists alone.
            File.WriteAllBytes(path, [0, 1, 0, 0]);
        }
        // Candidates come in order of preference, so the first that exists is the choice, and null
        // means none does, as in the wingding row. On macOS those outside the test folder are
        // dropped, or a font installed on the machine running the test could win.
        var found = FontFolders.Candidates(system, bold, Path.Combine(dir, "fonts"), Path.Combine(dir, "local"), Path.Combine(dir, "home"))
            .Where(c => system != DesktopSystem.MacOS || c.StartsWith(dir, StringComparison.Ordinal)).FirstOrDefault(File.Exists);
        Assert.Equal(chosen is null ? null : Path.Combine(dir, chosen), found);
    }

    /// <summary>
    /// Windows reserves device names in any letter case and with any extension, so COM7.preview.mp4
    /// is refused, while com10.mp4 and console.mp4 only begin like one. It also drops a dot or
    /// space at the end of a name, so such a file would land under another name than the one asked
    /// for.
    /// </summary>
    [Theory]
    [InlineData("diya.mp4", true)]
    [InlineData("Con.mp4", false)]
    [InlineData("nul", false)]
    [InlineData("COM7.preview.mp4", false)]
    [InlineData("lpt1", false)]
    [InlineData("console.mp4", true)]
    [InlineData("com10.mp4", true)]
    [InlineData("video.mp4.", false)]
    [InlineData("video.mp4 ", false)]
    [InlineData("what?.mp4", false)]
    [InlineData("a<b>.mp4", false)]
    [InlineData("quote\".mp4", false)]
    [InlineData("pipe|.mp4", false)]
    [InlineData("star*.mp4", false)]
    public void A_video_name_windows_cannot_hold_is_refused_on_every_system(string name, bool safe) =>
        Assert.Equal(safe, HouseAdCache.IsSafeFileName(name));
}
