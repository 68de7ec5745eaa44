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

/// <summary>
/// One cracker: its id, kind, name, list colours, the two characteristic bar values (0..1) and the look
/// its kind's templates make it in (null for a kind with a single template of its own).
/// </summary>
public sealed record CrackerEntry(int Id, CrackerKind Kind, string Name, float Speed, float Distance, uint MainColor, uint AccentColor, CrackerLook? Look = null)
{
    /// <summary>The picture of the cracker in the selection list.</summary>
    public Sprite Icon => Catalogue.Art.Get<Sprite>("Icon/B" + Id);

    /// <summary>The template path of the cracker.</summary>
    public string TemplatePath => "B" + Id;

    /// <summary>How loud the cracker's bang is, where it has one (see <see cref="BombLook.Loudness"/>).</summary>
    public float? BangLoudness => (Look as BombLook)?.Loudness;
}

public enum GunKind { CapGun, FireGun }

/// <summary>One toy gun: its id, kind, name, list colour and the look its templates are made in.</summary>
public sealed record GunEntry(int Id, GunKind Kind, string Name, uint MainColor, GunLook Look)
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
        new(1, CrackerKind.GroundBomb, "Atom Bomb", 0.30f, 0.35f, 0x2E7D32, 0xFFD54F, BombLooks.AtomBomb),
        new(2, CrackerKind.GroundBomb, "Hydrogen Bomb", 0.35f, 0.45f, 0x1565C0, 0xE0E0E0, BombLooks.HydrogenBomb),
        new(3, CrackerKind.GroundBomb, "Thunder Bomb", 0.40f, 0.55f, 0x6A1B9A, 0xFFEB3B, BombLooks.ThunderBomb),
        new(4, CrackerKind.GroundBomb, "Bijli Bomb", 0.45f, 0.50f, 0xF9A825, 0xD32F2F, BombLooks.BijliBomb),
        new(5, CrackerKind.GroundBomb, "Lakshmi Bomb", 0.50f, 0.60f, 0xC62828, 0xFFD700, BombLooks.LakshmiBomb),
        new(6, CrackerKind.GroundBomb, "Cannon Bomb", 0.55f, 0.70f, 0x37474F, 0xFF7043, BombLooks.CannonBomb),
        new(7, CrackerKind.FusedBomb, "Laal Patakha", 0.50f, 0.40f, 0xD32F2F, 0xFFF176, BombLooks.LaalPatakha),
        new(8, CrackerKind.FusedBomb, "Hara Patakha", 0.52f, 0.42f, 0x388E3C, 0xFFF176, BombLooks.HaraPatakha),
        new(9, CrackerKind.FusedBomb, "Sona Patakha", 0.55f, 0.45f, 0xFFB300, 0xB71C1C, BombLooks.SonaPatakha),
        new(10, CrackerKind.FusedBomb, "Neela Patakha", 0.58f, 0.48f, 0x1E88E5, 0xFFFFFF, BombLooks.NeelaPatakha),
        new(11, CrackerKind.FusedBomb, "Bada Patakha", 0.60f, 0.55f, 0x8E24AA, 0xFFCA28, BombLooks.BadaPatakha),
        new(12, CrackerKind.Bomb555, "555 Bomb", 0.70f, 0.65f, 0xC62828, 0xFFFFFF, BombLooks.Bomb555),
        new(13, CrackerKind.SutliBomb, "Sutli Bomb", 0.75f, 0.80f, 0xA1887F, 0x5D4037, BombLooks.SutliBomb),
        new(14, CrackerKind.RocketBomb, "Rocket Bomb", 0.85f, 0.85f, 0x1976D2, 0xFFC107, LaunchedBombLooks.RocketBomb),
        new(15, CrackerKind.NewRocketBomb, "New Rocket Bomb", 0.90f, 0.90f, 0x00897B, 0xFF5252, LaunchedBombLooks.NewRocketBomb),
        new(16, CrackerKind.PetiBomb, "Peti Bomb", 0.70f, 0.75f, 0xE65100, 0xFFEE58, LaunchedBombLooks.PetiBomb),
        new(17, CrackerKind.FogBomb, "Fog Bomb", 0.35f, 0.60f, 0x546E7A, 0xB0BEC5),
        new(18, CrackerKind.GroundSpinner, "Ground Chakri", 0.80f, 0.25f, 0xE53935, 0xFFEB3B, ChakriDesigns.Ground),
        new(19, CrackerKind.GroundSpinner, "Rainbow Chakri", 0.85f, 0.30f, 0x43A047, 0x29B6F6, ChakriDesigns.Rainbow),
        new(20, CrackerKind.GroundSpinner, "Golden Chakri", 0.90f, 0.35f, 0xFFB300, 0xFFF8E1, ChakriDesigns.Golden),
        new(21, CrackerKind.Rocket, "Sky Rocket", 0.95f, 0.95f, 0xD32F2F, 0xFFD54F, RocketLooks.Sky),
        new(22, CrackerKind.Rocket, "Whistling Rocket", 0.90f, 1.00f, 0x1E88E5, 0xE0E0E0, RocketLooks.Whistling),
        new(23, CrackerKind.Rocket, "Colour Rocket", 1.00f, 0.90f, 0x8E24AA, 0x76FF03, RocketLooks.Colour),
        new(24, CrackerKind.Sparkler, "Phuljhadi", 0.30f, 0.20f, 0x9E9E9E, 0xFFF59D, SparklerDesigns.Phuljhadi),
        new(25, CrackerKind.Sparkler, "Colour Sparkler", 0.35f, 0.22f, 0x9E9E9E, 0xFF80AB, SparklerDesigns.Colour),
        new(26, CrackerKind.Sparkler, "Golden Sparkler", 0.40f, 0.25f, 0xBDBDBD, 0xFFD740, SparklerDesigns.Golden),
        new(27, CrackerKind.Loom, "Loom", 0.60f, 0.50f, 0xF4511E, 0xFFEB3B),
        new(28, CrackerKind.SpinnerWheel, "Spinner Wheel", 0.75f, 0.45f, 0x3949AB, 0xFFCA28, SpinnerShow.Cartwheel),
        new(29, CrackerKind.DoriNovelty, "Dori Patakha", 0.50f, 0.70f, 0xD81B60, 0xFFF59D),
        new(30, CrackerKind.FlowerPot, "Anar", 0.45f, 0.65f, 0xF57C00, 0xFFF176, FlowerPotDesigns.Anar),
        new(31, CrackerKind.FountainFlowerPot, "Rainbow Anar", 0.50f, 0.75f, 0x00ACC1, 0xF06292, FlowerPotDesigns.Rainbow),
        new(32, CrackerKind.FountainFlowerPot, "Tricolour Anar", 0.50f, 0.80f, 0xFF9933, 0x138808, FlowerPotDesigns.Tricolour),
        new(33, CrackerKind.FlowerPot, "Silver Anar", 0.45f, 0.70f, 0x78909C, 0xFFFFFF, FlowerPotDesigns.Silver),
        new(34, CrackerKind.GroundBomb, "Chota Bomb", 0.25f, 0.30f, 0xFF7043, 0xFFFFFF, BombLooks.ChotaBomb),
        new(35, CrackerKind.GroundBomb, "Tikli Bomb", 0.20f, 0.25f, 0xAD1457, 0xFFE082, BombLooks.TikliBomb),
        new(36, CrackerKind.GroundBomb, "Kali Bomb", 0.40f, 0.50f, 0x212121, 0xFF5722, BombLooks.KaliBomb),
        new(37, CrackerKind.IncenseGroundBomb, "Agarbatti Bomb", 0.45f, 0.55f, 0x6D4C41, 0xFFAB40, BombLooks.AgarbattiBomb),
        new(38, CrackerKind.SnakeNovelty, "Snake Tablet", 0.15f, 0.30f, 0x212121, 0x8BC34A),
        new(39, CrackerKind.DogNovelty, "Dancing Dog", 0.40f, 0.35f, 0xFFB74D, 0x5D4037),
        new(40, CrackerKind.GroundBomb, "Classic Bomb", 0.50f, 0.50f, 0xC62828, 0xFFD54F, BombLooks.ClassicBomb),
        new(41, CrackerKind.SpinnerWheel, "Grand Spinner Wheel", 0.85f, 0.55f, 0x00897B, 0xFFD740, SpinnerShow.Lotus),
        new(42, CrackerKind.PetiBomb, "Mega Peti Bomb", 0.80f, 0.90f, 0x5E35B1, 0xFFEE58, LaunchedBombLooks.MegaPetiBomb),
    ];

    public static readonly IReadOnlyList<GunEntry> Guns =
    [
        new(1, GunKind.CapGun, "Cap Gun", 0x455A64, GunLooks.CapGun),
        new(2, GunKind.CapGun, "Cowboy Cap Gun", 0x8D6E63, GunLooks.CowboyCapGun),
        new(3, GunKind.FireGun, "Fire Gun", 0xD32F2F, GunLooks.FireGun),
        new(4, GunKind.FireGun, "Dragon Fire Gun", 0x2E7D32, GunLooks.DragonFireGun),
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

    static readonly Dictionary<int, CrackerEntry> CrackerById = Crackers.ToDictionary(c => c.Id);
    static readonly Dictionary<int, GunEntry> GunById = Guns.ToDictionary(g => g.Id);
    static readonly Dictionary<int, LighterEntry> LighterById = Lighters.ToDictionary(l => l.Id);
    static readonly Dictionary<int, ThemeEntry> ThemeById = Themes.ToDictionary(t => t.Id);

    /// <summary>The cracker with that id, or null.</summary>
    public static CrackerEntry? Cracker(int id) => CrackerById.GetValueOrDefault(id);

    public static GunEntry? Gun(int id) => GunById.GetValueOrDefault(id);

    public static LighterEntry? Lighter(int id) => LighterById.GetValueOrDefault(id);

    public static ThemeEntry? Theme(int id) => ThemeById.GetValueOrDefault(id);

    /// <summary>The look that cracker's templates are made in; a cracker without one of that type is a fault in the catalogue.</summary>
    public static T LookOf<T>(int id) where T : CrackerLook =>
        Cracker(id)?.Look as T ?? throw new ArgumentOutOfRangeException(nameof(id), id, "no " + typeof(T).Name + " in the catalogue");

    /// <summary>The crackers of those kinds, in catalogue order.</summary>
    public static IEnumerable<CrackerEntry> OfKind(params CrackerKind[] kinds) => Crackers.Where(c => kinds.Contains(c.Kind));

    /// <summary>The crackers of those kinds with their looks, in catalogue order: what a kind registers its templates from.</summary>
    public static IEnumerable<(int Id, T Look)> OfKind<T>(params CrackerKind[] kinds) where T : CrackerLook =>
        Crackers.Where(c => kinds.Contains(c.Kind)).Select(c => (c.Id, LookOf<T>(c.Id)));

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
