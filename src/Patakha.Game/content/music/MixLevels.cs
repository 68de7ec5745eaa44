using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>
/// How loud each part of the mix sits: the music alone at -16 LUFS on the menu and the selection
/// screen, lower under a show so the crackers stay on top, and the effects bus set so that a show
/// measures -16 LUFS too. The player's volumes and quiet mode go on top of these levels.
/// </summary>
public static class MixLevels
{
    /// <summary>The music loop is made with headroom (peak 0.3): this brings it to -16 LUFS.</summary>
    public const float MusicDb = 7.8f;
    /// <summary>Under a show the music steps well back: the cracker is what the player listens to.</summary>
    public const float MusicUnderShowDb = -13f;
    /// <summary>Every effect together: crackers, guns, buttons, applause.</summary>
    public const float EffectsDb = 2f;
    /// <summary>A festival show is timed to the music: it stays in the mix, a step back from the menu's level.</summary>
    public const float FestivalMusicDb = -4f;
    /// <summary>A festival show's crackers sound many at once: together they sit near one cracker's show.</summary>
    public const float FestivalEffectsDb = -8f;
    /// <summary>Quiet mode: bangs this much lower.</summary>
    public const float QuietBangsDb = -12f;

    /// <summary>
    /// No sound but a bang is louder than this played alone (LUFS, as <see cref="Loudness.Held"/> reads
    /// a clip): a spinner's whirl, a jet or a whistle made hotter is brought down to it, so a show of
    /// such a sound sits where a show of bangs does. Bangs keep the levels their makers set against
    /// each other and the applause (which sits under the cap).
    /// </summary>
    public const float HeldCapDb = -16f;

    /// <summary>
    /// Held sounds whose shows sit far from their neighbours' (dB, by the start of their resource
    /// path): sounds that play together and add up, or one made far under the rest.
    /// </summary>
    public static readonly IReadOnlyList<(string Prefix, float Db)> HeldTrimsDb =
    [
        // a flower pot's fountain and its voice sound at once for a quarter minute
        ("Sound/Flowerpot", -4f),
        // a spinner wheel's crackle is one short clip played over a thousand times, many at once
        ("Sound/spinnerchakri", -2f),
        // the snake's hiss is the whole of its slow show, and was made far under the others
        ("Sound/Snake", 5.5f),
    ];

    static float Trim(IReadOnlyList<(string Prefix, float Db)> table, string name)
    {
        foreach (var (prefix, db) in table)
            if (name.StartsWith(prefix, StringComparison.Ordinal)) return db;
        return 0f;
    }

    /// <summary>
    /// Bangs whose crack goes past the master's ceiling at their made level, or whose show sits far
    /// under the rest (dB, by the start of their resource path): brought just far enough that the
    /// limiter only guards.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, float> BangTrimsDb = new Dictionary<string, float>(StringComparer.Ordinal)
    {
        ["Sound/Sutli"] = -3f,
        ["Sound/Rocket_burst"] = -2.5f,
        ["Sound/gunfireblast"] = -0.5f,
        // a peti belt's and a rocket bomb's bursts, one on another's ring
        ["Sound/Roket_blast"] = -1.5f,
        // the dori's pops are small against the bombs, and its show is long
        ["Sound/Dori"] = 1f,
    };

    /// <summary>Bangs of a family, by the start of their resource path (dB).</summary>
    public static readonly IReadOnlyList<(string Prefix, float Db)> BangFamilyTrimsDb =
    [
        // a peti belt's pops come thick and fast, each on the last one's ring
        ("Sound/PetiBelt/", -2.5f),
    ];

    /// <summary>A clip's trim in the mix: a bang's from its table, a held sound's down to the cap, else 1.</summary>
    public static float TrimOf(AudioClip clip)
    {
        if (clip.IsBang) return Gain(BangTrimsDb.TryGetValue(clip.Name, out var db) ? db : Trim(BangFamilyTrimsDb, clip.Name));
        var trim = Trim(HeldTrimsDb, clip.Name);
        // the meter reads the mixer's own rate; a clip made at another plays with its name's trim only
        if (clip.SampleRate != Mixer.SampleRate) return Gain(Math.Min(trim, PeakRoomDb(clip)));
        var over = Loudness.Held(clip) + trim - HeldCapDb;
        return Gain(Math.Min(trim - (float)Math.Max(0, over), PeakRoomDb(clip)));
    }

    // a held sound's sharpest grain (a click, a crackle, a jet's spit) stays under the master's ceiling by
    // itself, what rises between samples too: the guard is not what holds it down. A clip up to 10 s is read
    // between its samples (on a worker, as a source takes it); a longer one allows 1.6 dB for that
    static float PeakRoomDb(AudioClip clip)
    {
        double peakDb;
        if (clip.Length <= 10f && clip.SampleRate == Mixer.SampleRate && clip.Channels == 2) peakDb = Loudness.TruePeak(clip);
        else
        {
            var peak = 0f;
            // sample by sample: a long clip kept at 16 bits is read where it is, not copied out
            for (var i = 0; i < clip.SampleCount; i++) peak = MathF.Max(peak, MathF.Abs(clip.Sample(i)));
            if (peak <= 0 || !float.IsFinite(peak)) return 0f;
            peakDb = 20 * Math.Log10(peak) + 1.6;
        }
        // half a dB under the ceiling, for the guard's own reading of the points between samples
        return (float)(20 * Math.Log10(Mixer.Ceiling) - 0.5 - peakDb) - EffectsDb;
    }

    /// <summary>Hands the mixer the clips' trims (once a process is enough; every boot is harmless).</summary>
    public static void InstallTrims() => AudioClip.Trims = TrimOf;

    /// <summary>Puts the player's choices and the scene's music level into the mixer; settle skips the glide.</summary>
    public static void Apply(Mixer mixer, int scene, bool settle = false)
    {
        var festival = scene == Festival.FestivalScene.BuildIndex;
        var music = MusicDb + (IsShow(scene) ? MusicUnderShowDb : 0f) + (festival ? FestivalMusicDb : 0f);
        mixer.MusicGain = Gain(music) * Curve(PlayerSettings.MusicVolume);
        mixer.EffectsGain = Gain(EffectsDb + (festival ? FestivalEffectsDb : 0f)) * Curve(PlayerSettings.EffectsVolume);
        mixer.BangGain = PlayerSettings.QuietMode ? Gain(QuietBangsDb) : 1f;
        if (settle) mixer.SettleLevels();
    }

    /// <summary>The stages, where the crackers and guns play.</summary>
    public static bool IsShow(int scene) => GameScenes.IsStage(scene);

    public static float Gain(float db) => MathF.Pow(10f, db / 20f);

    /// <summary>A volume share as heard: half way is about -12 dB, as a slider should feel.</summary>
    public static float Curve(float volume)
    {
        var v = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;
        return v * v;
    }
}
