using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>The guns' clips: the cap pistols' pop and the fire guns' launch of a burning star.</summary>
public static class GunSounds
{
    /// <summary>
    /// One cap: the hammer's metal tick and the sharp pop of the cap an instant later, with a short
    /// outdoor tail. Under 0.7 s, so a quick finger never cuts a shot short by much.
    /// </summary>
    public static AudioClip Cap(string name, float size, int seed, float pitch)
    {
        const float len = 0.08f;
        var tick = Pcm.Multiply(Filter.HighPass(Synth.Noise(len, NoiseColor.White, seed), 4000f), Synth.Decay(len, 0.006f, 0.0001f));
        var ping = Pcm.Multiply(Synth.Tone(len, Waveform.Triangle, 3100f * pitch, 2600f * pitch, 0.02f), Synth.Decay(len, 0.03f, 0.0003f));
        var hammer = Pcm.Normalize(Pcm.Sum((tick, 0.7f), (ping, 0.35f)), 1f);
        var pop = SoundRecipes.BangBuffer(loudness: 1f, size: size, seed: seed + 1);
        var stereo = Pcm.Slice(pop, 0f, 0.66f, 2);
        var shifted = Pcm.Buffer(stereo.Length + Synth.Frames(0.014f) * 2);
        Pcm.AddInto(shifted, Pcm.Interleave(hammer, hammer), 0f, 0.35f, 2);
        Pcm.AddInto(shifted, stereo, 0.014f, 1f, 2);
        Pcm.FadeOut(shifted, 0.2f, 2);
        return Synth.ToClip(name, Pcm.Normalize(shifted, 0.85f), 2);
    }

    /// <summary>
    /// The fire gun: a hollow "whump" of the charge, then the star's fizzing rush into the sky, and
    /// under it the knock of the gun set down on its stand as it lands.
    /// </summary>
    public static AudioClip FireLaunch(string name, int seed, float pitch)
    {
        const float len = 1.8f;
        var whump = Pcm.Multiply(Synth.Tone(0.5f, Waveform.Sine, 150f * pitch, 52f * pitch, 0.12f), Synth.Decay(0.5f, 0.22f, 0.002f));
        var puff = Pcm.Multiply(Filter.LowPass(Synth.Noise(0.5f, NoiseColor.Pink, seed), 1200f), Synth.Decay(0.5f, 0.12f, 0.003f));
        var charge = Pcm.Normalize(Pcm.Sum((whump, 1f), (puff, 0.6f)), 1f);
        var rush = SoundRecipes.Whoosh(seconds: len - 0.1f, rise: 0.9f * pitch, seed: seed + 1, loudness: 1f);
        var fizz = SoundRecipes.FuseCrackleBuffer(seconds: len, intensity: 1.6f, seed: seed + 2, loudness: 1f);
        var stereo = Pcm.Buffer(Synth.Frames(len) * 2);
        Pcm.AddInto(stereo, Pcm.Interleave(charge, charge), 0f, 0.9f, 2);
        Pcm.AddInto(stereo, rush.Samples, 0.05f, 0.55f, 2);
        var tail = Pcm.Slice(fizz, 0f, len - 0.1f, 2);
        Pcm.FadeIn(tail, 0.1f, 2);
        Pcm.AddInto(stereo, tail, 0.08f, 0.3f, 2);
        var thud = Pcm.Multiply(Synth.Tone(0.12f, Waveform.Sine, 190f * pitch, 85f * pitch, 0.05f), Synth.Decay(0.12f, 0.07f, 0.001f));
        var tap = Pcm.Multiply(Filter.BandPass(Synth.Noise(0.05f, NoiseColor.White, seed + 3), 1800f, 1.2f), Synth.Decay(0.05f, 0.02f, 0.0005f));
        var knock = Pcm.Normalize(Pcm.Sum((thud, 1f), (tap, 0.5f)), 1f);
        Pcm.AddInto(stereo, Pcm.Interleave(knock, knock), 0.24f, 0.45f, 2);
        Pcm.FadeOut(stereo, 0.5f, 2);
        return Synth.ToClip(name, Pcm.Normalize(stereo, 0.85f), 2);
    }
}
