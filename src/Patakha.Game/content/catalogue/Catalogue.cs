using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>What a cracker is; every id keeps its kind in every part of the game.</summary>
public enum CrackerKind
{
    GroundBomb,
    IncenseGroundBomb,
    FusedBomb,
    Bomb555,
    SutliBomb,
    RocketBomb,
    NewRocketBomb,
    PetiBomb,
    FogBomb,
    GroundSpinner,
    Rocket,
    Sparkler,
    Loom,
    SpinnerWheel,
    DoriNovelty,
    SnakeNovelty,
    DogNovelty,
    FlowerPot,
    FountainFlowerPot,
}

/// <summary>One cracker: its id, kind, name, palette and the two characteristic bar values (0..1).</summary>
public sealed record CrackerEntry(int Id, CrackerKind Kind, string Name, float Speed, float Distance, uint MainColor, uint AccentColor)
{
    /// <summary>The picture of the cracker in the selection list.</summary>
    public Sprite Icon => Catalogue.Art.Get<Sprite>("Icon/B" + Id);

    /// <summary>The template path of the cracker.</summary>
    public string TemplatePath => "B" + Id;

    /// <summary>How loud the cracker's bang is, where it has one (see <see cref="Catalogue.BangLoudness"/>).</summary>
    public float? BangLoudness => Catalogue.BangLoudness.TryGetValue(Id, out var db) ? db : null;
}

public enum GunKind { CapGun, FireGun }

public sealed record GunEntry(int Id, GunKind Kind, string Name, uint MainColor)
{
    public Sprite Icon => Catalogue.Art.Get<Sprite>("Icon/G" + Id);

    public string TemplatePath => "Gun/G" + Id;
}

public sealed record LighterEntry(int Id, string Name)
{
    /// <summary>The lighter as it lies on the stage, for buttons too.</summary>
    public Sprite Icon => Catalogue.Art.Get<Sprite>("Lighter/" + Id);
}

public sealed record ThemeEntry(int Id, string Name)
{
    /// <summary>A small picture of the whole scene.</summary>
    public Sprite Thumbnail => Catalogue.Art.Get<Sprite>("Theme/Thumb/" + Id);

    /// <summary>The theme id as the game state holds it.</summary>
    public string Key => Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>
/// Every cracker, gun, lighter and theme of the game by id. The selection screens build their
/// buttons from here; the stage and the crackers find their templates by these ids.
/// </summary>
public static class Catalogue
{
    /// <summary>
    /// The painted pictures of the stage, the catalogue and the music, made once per process: they
    /// are the same on every run, so headless runs share them.
    /// </summary>
    public static ContentCache Art => art.Value;

    static readonly Lazy<ContentCache> art = new(CreateArt);

    public static readonly IReadOnlyList<CrackerEntry> Crackers =
    [
        new(1, CrackerKind.GroundBomb, "Atom Bomb", 0.30f, 0.35f, 0x2E7D32, 0xFFD54F),
        new(2, CrackerKind.GroundBomb, "Hydrogen Bomb", 0.35f, 0.45f, 0x1565C0, 0xE0E0E0),
        new(3, CrackerKind.GroundBomb, "Thunder Bomb", 0.40f, 0.55f, 0x6A1B9A, 0xFFEB3B),
        new(4, CrackerKind.GroundBomb, "Bijli Bomb", 0.45f, 0.50f, 0xF9A825, 0xD32F2F),
        new(5, CrackerKind.GroundBomb, "Lakshmi Bomb", 0.50f, 0.60f, 0xC62828, 0xFFD700),
        new(6, CrackerKind.GroundBomb, "Cannon Bomb", 0.55f, 0.70f, 0x37474F, 0xFF7043),
        new(7, CrackerKind.FusedBomb, "Laal Patakha", 0.50f, 0.40f, 0xD32F2F, 0xFFF176),
        new(8, CrackerKind.FusedBomb, "Hara Patakha", 0.52f, 0.42f, 0x388E3C, 0xFFF176),
        new(9, CrackerKind.FusedBomb, "Sona Patakha", 0.55f, 0.45f, 0xFFB300, 0xB71C1C),
        new(10, CrackerKind.FusedBomb, "Neela Patakha", 0.58f, 0.48f, 0x1E88E5, 0xFFFFFF),
        new(11, CrackerKind.FusedBomb, "Bada Patakha", 0.60f, 0.55f, 0x8E24AA, 0xFFCA28),
        new(12, CrackerKind.Bomb555, "555 Bomb", 0.70f, 0.65f, 0xC62828, 0xFFFFFF),
        new(13, CrackerKind.SutliBomb, "Sutli Bomb", 0.75f, 0.80f, 0xA1887F, 0x5D4037),
        new(14, CrackerKind.RocketBomb, "Rocket Bomb", 0.85f, 0.85f, 0x1976D2, 0xFFC107),
        new(15, CrackerKind.NewRocketBomb, "New Rocket Bomb", 0.90f, 0.90f, 0x00897B, 0xFF5252),
        new(16, CrackerKind.PetiBomb, "Peti Bomb", 0.70f, 0.75f, 0xE65100, 0xFFEE58),
        new(17, CrackerKind.FogBomb, "Fog Bomb", 0.35f, 0.60f, 0x546E7A, 0xB0BEC5),
        new(18, CrackerKind.GroundSpinner, "Ground Chakri", 0.80f, 0.25f, 0xE53935, 0xFFEB3B),
        new(19, CrackerKind.GroundSpinner, "Rainbow Chakri", 0.85f, 0.30f, 0x43A047, 0x29B6F6),
        new(20, CrackerKind.GroundSpinner, "Golden Chakri", 0.90f, 0.35f, 0xFFB300, 0xFFF8E1),
        new(21, CrackerKind.Rocket, "Sky Rocket", 0.95f, 0.95f, 0xD32F2F, 0xFFD54F),
        new(22, CrackerKind.Rocket, "Whistling Rocket", 0.90f, 1.00f, 0x1E88E5, 0xE0E0E0),
        new(23, CrackerKind.Rocket, "Colour Rocket", 1.00f, 0.90f, 0x8E24AA, 0x76FF03),
        new(24, CrackerKind.Sparkler, "Phuljhadi", 0.30f, 0.20f, 0x9E9E9E, 0xFFF59D),
        new(25, CrackerKind.Sparkler, "Colour Sparkler", 0.35f, 0.22f, 0x9E9E9E, 0xFF80AB),
        new(26, CrackerKind.Sparkler, "Golden Sparkler", 0.40f, 0.25f, 0xBDBDBD, 0xFFD740),
        new(27, CrackerKind.Loom, "Loom", 0.60f, 0.50f, 0xF4511E, 0xFFEB3B),
        new(28, CrackerKind.SpinnerWheel, "Spinner Wheel", 0.75f, 0.45f, 0x3949AB, 0xFFCA28),
        new(29, CrackerKind.DoriNovelty, "Dori Patakha", 0.50f, 0.70f, 0xD81B60, 0xFFF59D),
        new(30, CrackerKind.FlowerPot, "Anar", 0.45f, 0.65f, 0xF57C00, 0xFFF176),
        new(31, CrackerKind.FountainFlowerPot, "Rainbow Anar", 0.50f, 0.75f, 0x00ACC1, 0xF06292),
        new(32, CrackerKind.FountainFlowerPot, "Tricolour Anar", 0.50f, 0.80f, 0xFF9933, 0x138808),
        new(33, CrackerKind.FlowerPot, "Silver Anar", 0.45f, 0.70f, 0x78909C, 0xFFFFFF),
        new(34, CrackerKind.GroundBomb, "Chota Bomb", 0.25f, 0.30f, 0xFF7043, 0xFFFFFF),
        new(35, CrackerKind.GroundBomb, "Tikli Bomb", 0.20f, 0.25f, 0xAD1457, 0xFFE082),
        new(36, CrackerKind.GroundBomb, "Kali Bomb", 0.40f, 0.50f, 0x212121, 0xFF5722),
        new(37, CrackerKind.IncenseGroundBomb, "Agarbatti Bomb", 0.45f, 0.55f, 0x6D4C41, 0xFFAB40),
        new(38, CrackerKind.SnakeNovelty, "Snake Tablet", 0.15f, 0.30f, 0x212121, 0x8BC34A),
        new(39, CrackerKind.DogNovelty, "Dancing Dog", 0.40f, 0.35f, 0xFFB74D, 0x5D4037),
        new(40, CrackerKind.GroundBomb, "Classic Bomb", 0.50f, 0.50f, 0xC62828, 0xFFD54F),
        new(41, CrackerKind.SpinnerWheel, "Grand Spinner Wheel", 0.85f, 0.55f, 0x00897B, 0xFFD740),
        new(42, CrackerKind.PetiBomb, "Mega Peti Bomb", 0.80f, 0.90f, 0x5E35B1, 0xFFEE58),
    ];

    public static readonly IReadOnlyList<GunEntry> Guns =
    [
        new(1, GunKind.CapGun, "Cap Gun", 0x455A64),
        new(2, GunKind.CapGun, "Cowboy Cap Gun", 0x8D6E63),
        new(3, GunKind.FireGun, "Fire Gun", 0xD32F2F),
        new(4, GunKind.FireGun, "Dragon Fire Gun", 0x2E7D32),
    ];

    public static readonly IReadOnlyList<LighterEntry> Lighters =
    [
        new(1, "Gas Lighter"),
        new(2, "Pocket Lighter"),
        new(3, "Jet Torch"),
        new(4, "Incense Stick"),
    ];

    public static readonly IReadOnlyList<ThemeEntry> Themes =
    [
        new(1, "City Skyline"),
        new(2, "Village Lane"),
        new(3, "Temple Courtyard"),
        new(4, "River Ghats"),
        new(5, "Hill Fort"),
        new(6, "Palace Garden"),
        new(7, "Rooftop"),
        new(8, "Desert Camp"),
        new(9, "Lakeside"),
        new(10, "Snowy Valley"),
    ];

    /// <summary>
    /// How loud each bomb's bang is: dB of the mix's RMS over the 200 ms after it goes off, with the
    /// sound on and before the player's volume. From the tikli's snap up to the Atom Bomb; the quietest
    /// still stands well clear of the applause that follows it.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, float> BangLoudness = new Dictionary<int, float>
    {
        [35] = -9.5f, [34] = -9.1f, [37] = -8.7f,
        [7] = -8.3f, [8] = -8.3f, [9] = -8.3f, [10] = -8.3f,
        [12] = -8.1f, [40] = -8f, [13] = -7.9f, [4] = -7.8f, [5] = -7.7f,
        [11] = -7.6f, [3] = -7.5f, [36] = -7.4f, [6] = -7.3f,
        [2] = -7.2f, [1] = -6.9f,
    };

    /// <summary>The cracker with that id, or null.</summary>
    public static CrackerEntry? Cracker(int id) => id >= 1 && id <= Crackers.Count ? Crackers[id - 1] : null;

    public static GunEntry? Gun(int id) => id >= 1 && id <= Guns.Count ? Guns[id - 1] : null;

    public static LighterEntry? Lighter(int id) => id >= 1 && id <= Lighters.Count ? Lighters[id - 1] : null;

    public static ThemeEntry? Theme(int id) => id >= 1 && id <= Themes.Count ? Themes[id - 1] : null;

    static ContentCache CreateArt()
    {
        var cache = new ContentCache { Log = Patakha.Engine.Log.Error };
        CatalogueIcons.Register(cache);
        ThemeArt.Register(cache);
        LighterArt.Register(cache);
        StageArt.Register(cache);
        MusicLoop.Register(cache);
        return cache;
    }
}
