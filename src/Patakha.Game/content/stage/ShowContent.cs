using System.Globalization;
using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>
/// What a show loads once it is lit, by the kind of the chosen cracker or gun: the clips its behaviours
/// play and the effect templates they place, with how many copies a show places at most. The stage's
/// loading reads or makes all of it and builds the copies ahead, so the show itself reads no content
/// and builds no effect while the player watches.
/// </summary>
public static class ShowContent
{
    /// <summary>A resource path the show loads; for a template, the copies it places of it at most; for a clip, the voices it plays of it at once.</summary>
    public readonly record struct Need(string Path, int Copies = 1);

    /// <summary>A cap gun's drum: one flash a shot.</summary>
    const int CapShots = 12;

    /// <summary>What the show of a cracker loads after its lighting.</summary>
    public static IEnumerable<Need> Of(CrackerEntry c)
    {
        switch (c.Kind)
        {
            case CrackerKind.GroundBomb or CrackerKind.IncenseGroundBomb or CrackerKind.FusedBomb:
                // a ground bomb's burst and clip go by its tag, which every ground template carries as "B1"
                return [new("Sound/B1"), new("Partycle/B1"), new("Partycle/" + BombLooks.RemainsName(c.Id))];
            case CrackerKind.Bomb555 or CrackerKind.SutliBomb:
                return [new("Sound/Sutli"), new("Partycle/B1"), new("Partycle/" + BombLooks.RemainsName(c.Id))];
            case CrackerKind.RocketBomb:
                return [new("Sound/Rocket_launch"), new("Sound/Roket_blast"), new("Partycle/Rocketbomb1")];
            case CrackerKind.NewRocketBomb:
                // one of five bursts drawn at each of its three launches: two copies each, as one is often drawn twice
                return [new("Sound/Rocket_launch"), new("Sound/Roket_blast"), .. Numbered("Partycle/Blast26/bombblast", 5, 2)];
            case CrackerKind.PetiBomb:
                // each of about six strings draws one of six colours: two copies each, as one is often drawn twice
                return [new("Sound/Rocket_launch"), new("Sound/Roket_blast"), .. Numbered("Partycle/Peti", 6, 2)];
            case CrackerKind.FogBomb:
                return [new("Partycle/fogparticle")];
            case CrackerKind.FlowerPot or CrackerKind.FountainFlowerPot:
                return [new("Sound/Flowerpot"), new(FlowerPotEffect(c.Id))];
            case CrackerKind.Rocket:
                return [new("Sound/Rocket_launch"), new("Partycle/RocketParticale3")];
            case CrackerKind.Loom:
                return [new("Sound/LoomSound"), new("Partycle/loom")];
            case CrackerKind.SpinnerWheel:
                // each of the three pieces plays the wheel's crackle on its own source, all at once
                return [new("Sound/spinnerchakri", 3)];
            default:
                // the rest play what their own template carries, read when the template is built
                return [];
        }
    }

    /// <summary>What the show of a gun loads after its first shot.</summary>
    public static IEnumerable<Need> Of(GunEntry g) => g.Kind switch
    {
        GunKind.CapGun => [new("Partycle/Gunfire", CapShots)],
        // the fire gun's one shot flies into the target's collider, which bursts with its own clip
        GunKind.FireGun => [new("Partycle/firegunobj"), new("Partycle/RocketParticale2"), new("Sound/gunfireblast")],
        _ => [],
    };

    // a peti belt's rolling crackle, by the belt design its look gives its template
    static AudioClip BeltClip(CrackerEntry c) =>
        FireworkContent.Clip("Sound/PetiBelt/" + (c.Look is PetiLook look ? look.Belt : BeltDesign.Small).Name);

    // the flower pot's fountain as its behaviour picks it, by the cracker's id
    static string FlowerPotEffect(int id) => id switch
    {
        31 => "Partycle/Flowerpotr",
        32 => "Partycle/Flowerpotp",
        _ => "Partycle/Flowerpot",
    };

    static IEnumerable<Need> Numbered(string prefix, int count, int copies = 1)
    {
        for (var k = 1; k <= count; k++) yield return new(prefix + k.ToString(CultureInfo.InvariantCulture), copies);
    }

    /// <summary>What the show of the current choice on this stage loads (the cracker stage or the gun stage).</summary>
    public static IReadOnlyList<Need> ForStage(int sceneIndex)
    {
        if (sceneIndex == GameScenes.Guns.Number)
            return Catalogue.Gun(Number(GlobalValue.SelGun)) is { } g ? [.. Of(g)] : [];
        return Catalogue.Cracker(Number(GlobalValue.SelBomb)) is { } c ? [.. Of(c)] : [];
    }

    static int Number(string id) => int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    // what the mix asks of a clip the first time it sounds, and (a long one) its reading places
    static void Ready(AudioClip clip, int voices = 1)
    {
        _ = clip.Trim;
        _ = clip.IsBang;
        clip.ReadyVoices(voices);
    }

    // the shells the stage's bursts light, found while the content is read, stocked on the main thread
    static readonly RunLocal<List<ShellSettings>> shells = new(() => []);

    /// <summary>
    /// Reads or makes everything the stage's show uses, safe off the main thread: its clips (with what the
    /// mix works out of them), the pictures behind the stage and every particle texture (a burst's shells
    /// take theirs as they break), and the content of its effects, each built once and let go.
    /// </summary>
    public static void Read(int sceneIndex)
    {
        Catalogue.Art.Make(StageScene.SkyArt().ToList());
        ParticleTextures.Cache.Make(ParticleTextures.All().Select(static t => t.key));
        if (sceneIndex != GameScenes.Guns.Number && Catalogue.Cracker(Number(GlobalValue.SelBomb)) is { Kind: CrackerKind.PetiBomb } peti)
            Ready(BeltClip(peti));
        var found = new List<ShellSettings>();
        foreach (var need in ForStage(sceneIndex))
        {
            switch (Resources.Load<object>(need.Path))
            {
                case Template t:
                    found.AddRange(Shells(t.Build(), sceneIndex, need.Copies));
                    break;
                case AudioClip clip:
                    Ready(clip, need.Copies);
                    break;
            }
        }
        lock (shells) shells.Value = found;
    }

    // A burst lights its shells as it is placed, from the show of the cracker that set it off (else its own).
    static IEnumerable<ShellSettings> Shells(SceneObject burst, int sceneIndex, int copies)
    {
        if (burst.GetComponentInChildren<SkyBurst>(includeInactive: true) is not { } sky) yield break;
        var layers = sky.Layers;
        if (sceneIndex != GameScenes.Guns.Number && Resources.Load<Template>("B" + GlobalValue.SelBomb)?.Build()
                .GetComponentInChildren<SkyShow>(includeInactive: true) is { Layers.Count: > 0 } show)
            layers = show.Layers;
        for (var k = 0; k < copies; k++)
            for (var i = 0; i < layers.Count; i++) yield return SkyBurst.Recipe(layers[i], i);
    }

    static readonly RunLocal<List<Template>> readied = new(() => []);

    /// <summary>
    /// On the main thread, once <see cref="Read"/> has run: builds the copies of the effects the show
    /// places (copies already waiting count), stocks the spares with what its bursts' shells fill, and
    /// reads the pictures behind the stage for their light.
    /// </summary>
    public static void Ready(int sceneIndex)
    {
        foreach (var key in StageScene.SkyArt())
            if (Catalogue.Art.IsMade(key) && Catalogue.Art.TryGet<Sprite>(key, out var picture)) FlashLimit.Learn(picture);
        var list = readied.Value;
        var stock = false;
        foreach (var need in ForStage(sceneIndex))
        {
            if (Resources.Load<object>(need.Path) is not Template t) continue;
            stock |= t.ReadyCount < need.Copies;
            t.Ready(need.Copies);
            if (!list.Contains(t)) list.Add(t);
        }
        List<ShellSettings> found;
        lock (shells)
        {
            found = shells.Value;
            shells.Value = [];
        }
        // a retry's stage has its spares back from the show before: only copies made anew stock more
        if (stock)
            foreach (var s in found) ShellEffect.Stock(s);
        readyFor.Value = Choice(sceneIndex);
    }

    // the show the copies waiting were built for, until the stage is left
    static readonly RunLocal<string?> readyFor = new(() => null);

    static string Choice(int sceneIndex) => sceneIndex == GameScenes.Guns.Number
        ? "guns " + GlobalValue.SelGun + " " + GlobalValue.SelTheme
        : "stage " + GlobalValue.SelBomb + " " + GlobalValue.SelTheme;

    /// <summary>Reads and readies the show at once (a stage opened without a loading bar), with a fault logged instead of stopping the stage's build: the show then makes what it lacks as it goes.</summary>
    public static void ReadyNow(int sceneIndex)
    {
        try
        {
            // the stage's loading bar readied this very show: nothing is left to do
            if (readyFor.Value == Choice(sceneIndex)) return;
            Read(sceneIndex);
            Ready(sceneIndex);
        }
        catch (Exception ex)
        {
            Log.Error($"stage {sceneIndex.ToString(CultureInfo.InvariantCulture)}: readying the show: {ex.GetType().Name}: {ex.Message}");
        }
    }

    /// <summary>The stage is left: the copies it did not place go, with the particle room they held.</summary>
    public static void Drop()
    {
        var list = readied.Value;
        foreach (var t in list) t.DropReady();
        list.Clear();
        readyFor.Value = null;
    }
}
