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
    /// <summary>Under a show the music steps back, as it did before the levels were set.</summary>
    public const float MusicUnderShowDb = -10f;
    /// <summary>Every effect together: crackers, guns, buttons, applause.</summary>
    public const float EffectsDb = 0f;
    /// <summary>Quiet mode: bangs this much lower.</summary>
    public const float QuietBangsDb = -12f;

    /// <summary>Puts the player's choices and the scene's music level into the mixer; settle skips the glide.</summary>
    public static void Apply(Mixer mixer, int scene, bool settle = false)
    {
        var music = MusicDb + (IsShow(scene) ? MusicUnderShowDb : 0f);
        mixer.MusicGain = Gain(music) * Curve(PlayerSettings.MusicVolume);
        mixer.EffectsGain = Gain(EffectsDb) * Curve(PlayerSettings.EffectsVolume);
        mixer.BangGain = PlayerSettings.QuietMode ? Gain(QuietBangsDb) : 1f;
        if (settle) mixer.SettleLevels();
    }

    /// <summary>The stages, where the crackers and guns play.</summary>
    public static bool IsShow(int scene) => scene is 2 or 3;

    public static float Gain(float db) => MathF.Pow(10f, db / 20f);

    /// <summary>A volume share as heard: half way is about -12 dB, as a slider should feel.</summary>
    public static float Curve(float volume)
    {
        var v = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;
        return v * v;
    }
}
