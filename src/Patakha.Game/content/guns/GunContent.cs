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

    /// <summary>The look of each gun of the catalogue, by id.</summary>
    public static GunLook Look(int id) => id switch
    {
        // a chrome pistol with a candy-red grip and a red ring of caps
        1 => new(H(0xCFD8DC), H(0x90A4AE), H(0xE53935), H(0xFFC107), H(0xE53935), false),
        // the cowboy's revolver: blued steel, a walnut grip, brass trim and caps in a brass cylinder
        2 => new(H(0x6A8AA6), H(0x4F6A85), H(0x8D5A3B), H(0xE0B43C), H(0xE53935), true),
        // a red flare pistol with flames on its side, a blue grip, a gold bell and a golden star
        3 => new(H(0xB0BEC5), H(0xE53935), H(0x1E6FD9), H(0xFFC107), H(0xFFB74D), false),
        // the dragon: green scales, gold trim, a fiery star in its jaws
        _ => new(H(0xB0BEC5), H(0x2E9D42), H(0x1B5E20), H(0xFFD54F), H(0xFF7043), true),
    };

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
                c.Register(ClipPath(id), () => GunSounds.Cap(ClipPath(id), id == 1 ? 0.3f : 0.42f, 900 + id * 10, id == 1 ? 1f : 0.85f));
            }
            else
            {
                c.Register(ArtKey(id, "rest"), () => FireGunArt.Paint(key, look, pressed: false));
                c.Register(ArtKey(id, "pressed"), () => FireGunArt.Paint(key + "pressed", look, pressed: true));
                c.Register(ArtKey(id, "charge"), () => GunArt.BurningStar(key + "charge", look.Charge));
                c.Register(ArtKey(id, "stand"), () => LauncherStandArt.Back(key + "stand", look));
                c.Register(ArtKey(id, "clamp"), () => LauncherStandArt.Front(key + "clamp", look));
                c.Register(ClipPath(id), () => GunSounds.FireLaunch(ClipPath(id), 900 + id * 10, id == 3 ? 1f : 0.8f));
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
