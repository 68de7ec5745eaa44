/*
 * Checks that a font face rasterised once can be kept on disk and read back unchanged, and that a
 * kept entry which no longer fits is not used. Made builds faces through FontSet.Make and lists
 * them, so that Dispose can free them before it deletes the temporary folder. Tests of the kept
 * files hand Make a ContentDisk over that folder and call WaitForAtlas before they look at what
 * was saved. On a machine where no face can be made the tests return early and pass without
 * checking anything.
 */
using System.Text;
using Patakha.Desktop;
using Patakha.Game.Content;

namespace Patakha.Game.Tests.Desktop;

public sealed class FontSetTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("patakha-fonts-").FullName;
    readonly List<FontSet.Face> faces = [];

    public void Dispose()
    {
        foreach (var f in faces) f.Free();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Null comes back when no face could be made; such a result is not listed, so Dispose only
    /// meets real faces.
    /// </summary>
    FontSet.Face? Made(ContentDisk? disk, bool bold = false)
    {
        var face = FontSet.Make(disk, bold, FontSet.Codepoints());
        if (face is not null) faces.Add(face);
        return face;
    }

    // the atlas is written beside the start-up, not in its way: wait for its file
    static void WaitForAtlas(ContentDisk disk)
    {
        // Gives up quietly after 200 waits of 50 ms, about 10 seconds, and leaves the failure to
        // the caller's assertions. The folder is tested first because GetFiles throws on one that
        // does not exist.
        for (var i = 0; i < 200 && !(Directory.Exists(disk.Folder) && Directory.GetFiles(disk.Folder, "Atlas_*.bin").Length > 0); i++)
            Thread.Sleep(50);
    }

    [Fact]
    public void A_kept_face_reads_back_as_the_face_rasterised()
    {
        var disk = new ContentDisk(folder);
        var made = Made(disk);
        if (made is null) return; // no system font: nothing to keep
        WaitForAtlas(disk);
        var again = Made(disk)!;
        // Proves that the second face came from the disk; two fresh rasterisations would also pass
        // the comparisons below.
        Assert.Equal((false, true), (made.ReadBack, again.ReadBack));
        Assert.Equal(made.Path, again.Path);
        // the same glyph metrics, rectangles and atlas pixels, mipmaps included
        Assert.Equal(FontSet.Pack(made), FontSet.Pack(again));
        Assert.Equal(made.Path, Encoding.UTF8.GetString(disk.TryLoadBytes(FontSet.Scope, FontSet.PickKey(bold: false))!));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("other glyphs")]
    [InlineData("bad size")]
    public void A_kept_atlas_that_does_not_fit_is_refused(string damage)
    {
        var made = Made(null);
        if (made is null) return; // no system font: nothing to keep
        var bytes = FontSet.Pack(made!);
        var codepoints = FontSet.Codepoints();
        // Each case spoils one thing: the last byte is cut off, the sixth code point asked for is
        // raised by one, or the lowest bit of the byte at index 4 is flipped. The path stays
        // right, so it cannot be the cause of the refusal.
        switch (damage)
        {
            case "truncated": bytes = bytes[..^1]; break;
            case "other glyphs": codepoints[5]++; break;
            case "bad size": bytes[4] ^= 1; break;
        }
        Assert.Null(FontSet.Unpack(bytes, made!.Path, codepoints));
    }

    [Fact]
    public void Fontconfig_asked_in_this_process_picks_what_fc_match_picks()
    {
        string[] patterns = ["sans-serif", "sans-serif:bold", "monospace"];
        var inProcess = OperatingSystem.IsLinux() ? Fontconfig.Match(patterns) : null;
        if (inProcess is null) return; // no fontconfig here: the host runs fc-match
        // Answers are matched by position, so Match must keep the order of the patterns. A pattern
        // for which FcMatch gives null is skipped.
        for (var i = 0; i < patterns.Length; i++)
            if (FontSet.FcMatch(patterns[i]) is { } printed) Assert.Equal(printed, inProcess[i]);
    }

    [Fact]
    public void A_kept_choice_of_a_font_file_that_is_gone_is_made_again()
    {
        var disk = new ContentDisk(folder);
        // Plants a remembered choice whose file was never created, so Make has to choose again and
        // overwrite the entry.
        disk.SaveBytes(FontSet.Scope, FontSet.PickKey(bold: true), Encoding.UTF8.GetBytes(Path.Combine(folder, "gone.ttf")));
        var made = Made(disk, bold: true);
        if (made is null) return; // no system font: nothing to keep
        WaitForAtlas(disk);
        Assert.True(File.Exists(made.Path));
        Assert.Equal(made.Path, Encoding.UTF8.GetString(disk.TryLoadBytes(FontSet.Scope, FontSet.PickKey(bold: true))!));
    }
}
