using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>The rockets' clips and the fire gun's burst.</summary>
public static class RocketSounds
{
    /// <summary>A bang with a tail of crackles, ending in <paramref name="tail"/> s of them from <paramref name="tailAt"/>.</summary>
    static AudioClip BangWithCrackle(string name, float size, float loudness, int seed, float tailAt, float tail, float crackleGain, float crackleIntensity)
    {
        var bang = SoundRecipes.Bang(loudness: 0.9f, size: size, seed: seed, name: name);
        var crackle = SoundRecipes.Crackle(seconds: tail, intensity: crackleIntensity, seed: seed + 1, loudness: 0.5f);
        var t = (float[])crackle.Samples.Clone();
        Pcm.FadeIn(t, 0.15f, 2);
        Pcm.FadeOut(t, tail * 0.6f, 2);
        var stereo = Pcm.Mix(bang.Samples, t, tailAt, crackleGain, 2);
        // a gentle limit: the crackle lands on the bang's echo and must not clip with it
        Pcm.SoftClip(stereo, 1.2f);
        return Synth.ToClip(name, Pcm.Normalize(stereo, loudness), 2);
    }

    /// <summary>The fire gun's star bursting: a short pop and a bright sizzle of crackles.</summary>
    public static AudioClip GunFireBlast() => BangWithCrackle("gunfireblast", 0.9f, 0.85f, 811, 0.12f, 1.3f, 0.7f, 1.6f);

    /// <summary>A sky rocket bursting high up: a deep boom, then the stars crackling as they fall.</summary>
    public static AudioClip Burst() => BangWithCrackle("Rocket_burst", 2.1f, 0.9f, 821, 0.35f, 2.4f, 0.55f, 1.3f);
}
