/*
 * Runs the host's --make-content mode inside the test process and checks the folder it leaves,
 * then the exit code when that folder cannot be made. The first test then sets the static
 * ContentCache.SharedDisk to an empty player cache with the made folder as its shipped root, and
 * asks the picture and font caches for the keys they need at a first start. Dispose clears that
 * static again.
 */
using Patakha.Desktop;
using Patakha.Game.Content;

namespace Patakha.Game.Tests.Desktop;

public sealed class ShippedContentTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("patakha-shipped-").FullName;

    public void Dispose()
    {
        // The static outlives this object, so it is cleared before the folder behind it is
        // deleted; a later test would otherwise look for content in a folder that is gone.
        ContentCache.SharedDisk = null;
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void The_build_makes_every_picture_of_the_menus_first_frame_and_a_first_start_finds_them()
    {
        var shipped = Path.Combine(dir, "content");
        // an older build's folder goes; what else the folder holds stays, even under a version's name
        foreach (var (name, file) in new[] { ("0123456789abcdef", "x.bin"), ("fedcba9876543210", "notes.txt"), ("photos", "x.bin") })
            File.WriteAllText(Path.Combine(Directory.CreateDirectory(Path.Combine(shipped, name)).FullName, file), "x");

        Assert.Equal(Host.ExitOk, Host.Start(["--make-content", shipped]));

        // Of the three planted folders only 0123456789abcdef goes: its name has the form of a
        // version and it holds just a .bin file. Both sides are sorted because a directory listing
        // has no promised order.
        Assert.Equal(new[] { ContentDisk.Version, "fedcba9876543210", "photos" }.Order(StringComparer.Ordinal), Directory.GetDirectories(shipped).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // a player's cache that is still empty
        ContentCache.SharedDisk = ContentDisk.ForThisBuild(Path.Combine(dir, "cache"), shippedRoot: shipped);
        Assert.All(ScreensArt.FirstFrameKeys, key => Assert.True(ScreensArt.Cache.IsKept(key), key));
        Assert.All(ParticleTextures.All(), t => Assert.True(ParticleTextures.Cache.IsKept(t.key), t.key));
        // A counter-check: a key that was not made must be answered with no, so the checks above
        // cannot pass on an IsKept that says yes to everything.
        Assert.False(ScreensArt.Cache.IsKept("Selection/Sky"));
        Assert.True(ContentCache.SharedDisk.Has(FontSet.Scope, FontSet.PickKey(bold: false)));
        var face = FontSet.Make(ContentCache.SharedDisk, bold: true, FontSet.Codepoints());
        Assert.True(face is { ReadBack: true }, "the bold face was rasterised again");
        face.Free();
    }

    [Fact]
    public void A_folder_that_cannot_be_made_fails_the_run()
    {
        // A plain file cannot hold a folder, so making one beneath it fails whatever rights the
        // user has.
        var file = Path.Combine(dir, "file");
        File.WriteAllText(file, "x");
        Assert.Equal(Host.ExitFailed, Host.Start(["--make-content", Path.Combine(file, "content")]));
    }
}
