namespace Patakha.Game.Content;

/// <summary>
/// What the menu's first frame shows, made when the game is built and shipped beside it (the window
/// adds the text fonts): a new player's very first start reads it back as every later start does,
/// instead of painting it. The rest is made on the player's machine, once, as before.
/// </summary>
public static class ShippedContent
{
    /// <summary>Makes the menu's pictures into <paramref name="disk"/> (<see cref="ContentDisk.MakeShipped"/>); returns the keys that failed.</summary>
    public static IReadOnlyList<string> Make(ContentDisk disk)
    {
        // the particle textures are small and most screens show some: all of them go too
        return [.. ScreensArt.Cache.KeepIn(disk, [.. ScreensArt.FirstFrameKeys]), .. ParticleTextures.Cache.KeepIn(disk, [.. ParticleTextures.All().Select(t => t.key)])];
    }
}
