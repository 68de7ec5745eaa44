using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>The rockets' clips and the fire gun's burst.</summary>
public static class RocketSounds
{
    /// <summary>A bang with a tail of crackles, ending in <paramref name="tail"/> s of them from <paramref name="tailAt"/>.</summary>
    static AudioClip BangWithCrackle(string name, float size, float loudness, int seed, float tailAt, float tail, float crackleGain, float crackleIntensity)
    {
        var bang = SoundRecipes.BangBuffer(loudness: 0.9f, size: size, seed: seed);
        var t = SoundRecipes.CrackleBuffer(seconds: tail, intensity: crackleIntensity, seed: seed + 1, loudness: 0.5f);
        Pcm.FadeIn(t, 0.15f, 2);
        Pcm.FadeOut(t, tail * 0.6f, 2);
        var stereo = Pcm.Mix(bang, t, tailAt, crackleGain, 2);
        // a gentle limit: the crackle lands on the bang's echo and must not clip with it
        Pcm.SoftClip(stereo, 1.2f);
        return Synth.ToClip(name, Pcm.Normalize(stereo, loudness), 2);
    }

    /// <summary>The fire gun's star bursting: a short pop and a bright sizzle of crackles.</summary>
    public static AudioClip GunFireBlast() => BangWithCrackle("gunfireblast", 0.9f, 0.85f, 811, 0.12f, 1.3f, 0.7f, 1.6f);

    /// <summary>A sky rocket bursting high up: a deep boom, then the stars crackling as they fall.</summary>
    public static AudioClip Burst() => BangWithCrackle("Rocket_burst", 2.1f, 0.9f, 821, 0.35f, 2.4f, 0.55f, 1.3f);

    /// <summary>
    /// The rocket's fuse: it burns for <paramref name="burn"/> s, then the motor catches and roars,
    /// louder and louder, for the <paramref name="roar"/> s it sits on its stand (the launch cuts it off).
    /// </summary>
    public static AudioClip Fuse(float burn, float roar, int seed)
    {
        var len = burn + roar + 0.4f;
        var fuse = SoundRecipes.FuseCrackleBuffer(seconds: burn + 0.3f, intensity: 1.1f, seed: seed, loudness: 0.5f);
        Pcm.FadeOut(fuse, 0.3f, 2);
        var jet = SoundRecipes.CrackleBuffer(seconds: roar + 0.4f, intensity: 1.6f, seed: seed + 1, loudness: 0.8f);
        var rush = Filter.BandPass(Synth.Noise(roar + 0.4f, NoiseColor.Pink, seed + 2), 900f, 0.6f);
        Pcm.AddInto(jet, Pcm.Interleave(Pcm.Normalize(rush, 0.5f), Pcm.Normalize(rush, 0.5f)), 0f, 0.8f, 2);
        var swell = Synth.Envelope(roar + 0.4f, (0f, 0f), (0.12f, 0.45f), (roar, 1f), (roar + 0.4f, 1f));
        Pcm.Multiply(jet, Pcm.Interleave(swell, swell));
        var stereo = Pcm.Silence(len, 2);
        Pcm.AddInto(stereo, fuse, 0f, 1f, 2);
        Pcm.AddInto(stereo, jet, burn, 0.85f, 2);
        return Synth.ToClip("RocketFuse" + seed, Pcm.Normalize(stereo, 0.8f), 2);
    }

    /// <summary>The whistling rocket's whistle: a shrill tone rising as it climbs, with the breath of the air over it.</summary>
    public static AudioClip Whistle()
    {
        const float len = 1.9f;
        var tone = Synth.Tone(len, Waveform.Sine, t => 1150f + 1500f * MathF.Pow(t / len, 0.7f) + 35f * MathF.Sin(t * 2f * MathF.PI * 23f));
        var over = Synth.Tone(len, Waveform.Sine, t => 2f * (1150f + 1500f * MathF.Pow(t / len, 0.7f)));
        var breath = Filter.Sweep(Synth.Noise(len, NoiseColor.White, 831), FilterKind.BandPass, t => 1300f + 1600f * t / len, 6f);
        var mono = Pcm.Sum((tone, 0.8f), (over, 0.12f), (Pcm.Normalize(breath), 0.3f));
        Pcm.Multiply(mono, Synth.Envelope(len, (0f, 0f), (0.08f, 0.8f), (1.2f, 1f), (len, 0f)));
        var stereo = Reverb.Stereo(Pcm.Normalize(mono), 0.5f, 0.5f, 0.2f, 1f, 0.5f);
        Pcm.FadeOut(stereo, 0.2f, 2);
        return Synth.ToClip("Rocket_whistle", Pcm.Normalize(stereo, 0.55f), 2);
    }
}
