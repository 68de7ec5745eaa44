using Patakha.Engine;
using SkiaSharp;

namespace Patakha.Game.Content;

/// <summary>
/// The guns' pictures and clips, each made once on first use and kept for the process: the same
/// recipe gives the same asset, so a fresh run would make exactly these again.
/// </summary>
public static class GunContent
{
    static SKColor H(uint rgb) => SkiaColors.Hex(rgb);

    /// <summary>The look of a gun of the catalogue, as its entry carries it.</summary>
    public static GunLook Look(int id) => Catalogue.Gun(id)?.Look ?? throw new ArgumentOutOfRangeException(nameof(id), id, "no gun in the catalogue");

    static readonly Lazy<ContentCache> cache = new(Create);

    public static ContentCache Cache => cache.Value;

    static ContentCache Create()
    {
        var c = new ContentCache { Log = Log.Error };
        c.Register("Gun/Art/MuzzleBlast", () => GunArt.MuzzleBlast("MuzzleBlast"));
        c.Register("Gun/Art/Star", () => GunArt.BurningStar("firegunobj", H(0xFFC04A)));
        foreach (var g in Catalogue.Guns)
        {
            var id = g.Id;
            var look = Look(id);
            var key = "G" + id;
            if (g.Kind == GunKind.CapGun)
            {
                c.Register(ArtKey(id, "rest"), () => GunArt.CapGun(key, look, pressed: false));
                c.Register(ArtKey(id, "pressed"), () => GunArt.CapGun(key + "pressed", look, pressed: true));
                for (var k = 0; k <= 12; k++)
                {
                    var shots = k;
                    c.Register(DrumKey(id, shots), () => GunArt.Drum(key + "roll" + shots, look, shots));
                }
                c.Register(ClipPath(id), () => GunSounds.Cap(ClipPath(id), look.Voice.Size, look.Voice.Seed, look.Voice.Pitch));
            }
            else
            {
                c.Register(ArtKey(id, "rest"), () => FireGunArt.Paint(key, look, pressed: false));
                c.Register(ArtKey(id, "pressed"), () => FireGunArt.Paint(key + "pressed", look, pressed: true));
                c.Register(ArtKey(id, "charge"), () => GunArt.BurningStar(key + "charge", look.Charge));
                c.Register(ArtKey(id, "stand"), () => LauncherStandArt.Back(key + "stand", look));
                c.Register(ArtKey(id, "clamp"), () => LauncherStandArt.Front(key + "clamp", look));
                c.Register(ClipPath(id), () => GunSounds.FireLaunch(ClipPath(id), look.Voice.Seed, look.Voice.Pitch));
            }
        }
        return c;
    }

    public static string ArtKey(int id, string state) => "Gun/Art/G" + id + "/" + state;

    public static string DrumKey(int id, int shots) => "Gun/Art/G" + id + "/roll" + shots;

    /// <summary>The resource path of a gun's own clip: the cap's pop or the fire gun's launch.</summary>
    public static string ClipPath(int id) => "Sound/Gun" + id;

    public static Sprite Art(string key) => Cache.Get<Sprite>(key);

    /// <summary>The gun's picture for the selection list, made from its stage pictures.</summary>
    public static Sprite Icon(int id)
    {
        var capGun = Catalogue.Gun(id)?.Kind == GunKind.CapGun;
        return GunArt.Icon("Icon/G" + id, Look(id), Art(ArtKey(id, "rest")),
            capGun ? Art(DrumKey(id, 0)) : null, capGun ? null : Art(ArtKey(id, "charge")));
    }

    /// <summary>Everything a gun's template shows and plays, for making ahead of the stage.</summary>
    public static IEnumerable<string> Needed(int id)
    {
        if (Catalogue.Gun(id) is not { } g) yield break;
        yield return ArtKey(id, "rest");
        yield return ArtKey(id, "pressed");
        yield return ClipPath(id);
        if (g.Kind != GunKind.CapGun)
        {
            yield return "Gun/Art/Star";
            foreach (var part in new[] { "charge", "stand", "clamp" }) yield return ArtKey(id, part);
            yield break;
        }
        for (var k = 0; k <= 12; k++) yield return DrumKey(id, k);
        yield return "Gun/Art/MuzzleBlast";
    }
}
