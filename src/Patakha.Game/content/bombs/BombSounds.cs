using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>
/// The bombs' clips. Their lengths are what the bomb timelines wait on, so the launch clip's
/// length is also what the rocket effects are timed to.
/// </summary>
public static class BombSounds
{
    /// <summary>
    /// A ground or plain fused bomb: the crack and a short thump. Each bomb's own layer, which its
    /// remains play over this, swells in as the crack dies and carries how big the bomb sounds.
    /// </summary>
    public static AudioClip Bang()
    {
        var bang = SoundRecipes.BangBuffer(loudness: 1f, size: 0.6f, seed: 101);
        Pcm.SoftClip(bang, 2f);
        Pcm.Multiply(bang, Pcm.Interleave(CrackEnvelope(bang.Length / 2), CrackEnvelope(bang.Length / 2)));
        return Synth.ToClip("B1", Pcm.Normalize(bang, 0.5f), 2);
    }

    // full for the crack, then down to its echo by the time the bomb's own layer has swelled in
    static Samples CrackEnvelope(int frames) =>
        Synth.Envelope(frames / (float)Synth.SampleRate, (0f, 1f), (0.025f, 1f), (0.06f, 0.3f));

    /// <summary>The sutli and 555 bombs: a harder crack on the front; their own layers bring the weight.</summary>
    public static AudioClip Sutli()
    {
        var stereo = SoundRecipes.BangBuffer(loudness: 1f, size: 0.9f, seed: 202);
        var crack = Pcm.Multiply(Filter.HighPass(Synth.Noise(0.05f, NoiseColor.White, 203), 2500f), Synth.Decay(0.05f, 0.02f, 0.0001f));
        var crackStereo = Pcm.Interleave(crack, crack);
        Pcm.AddInto(stereo, Pcm.Normalize(crackStereo, 1f), 0f, 0.9f, 2);
        // Driven harder than the plain bang: more of it stays near the peak.
        Pcm.SoftClip(stereo, 2.4f);
        Pcm.Multiply(stereo, Pcm.Interleave(CrackEnvelope(stereo.Length / 2), CrackEnvelope(stereo.Length / 2)));
        // under full scale, as the plain bang, so the 555's and the sutli's own layers sit on top of it
        return Synth.ToClip("Sutli", Pcm.Normalize(stereo, 0.55f), 2);
    }

    /// <summary>A rising whoosh: the launch of a rocket bomb and the run of a peti belt.</summary>
    public static AudioClip Launch() => SoundRecipes.Whoosh(seconds: 1.4f, rise: 1.3f, seed: 303, loudness: 0.7f, name: "Rocket_launch");

    /// <summary>A burst up high: the bang followed by a shower of crackling stars.</summary>
    public static AudioClip RocketBlast()
    {
        var bang = SoundRecipes.BangBuffer(loudness: 0.9f, size: 1.8f, seed: 404);
        var tail = SoundRecipes.CrackleBuffer(seconds: 1.6f, intensity: 1.4f, seed: 405, loudness: 0.35f);
        Pcm.FadeIn(tail, 0.2f, 2);
        Pcm.FadeOut(tail, 0.8f, 2);
        var stereo = Pcm.Mix(bang, tail, 0.25f, 1f, 2);
        return Synth.ToClip("Roket_blast", Pcm.Normalize(stereo, 0.92f), 2);
    }

    /// <summary>A fuse that burns for the given time and then dies away (it is cut off by the burst anyway).</summary>
    public static AudioClip Fuse(float seconds, int seed, float intensity = 1f)
    {
        var stereo = SoundRecipes.FuseCrackleBuffer(seconds: seconds, intensity: intensity, seed: seed, loudness: 0.55f);
        Pcm.FadeIn(stereo, 0.04f, 2);
        Pcm.FadeOut(stereo, 0.3f, 2);
        return Synth.ToClip("Fuse" + seed, stereo, 2);
    }

    /// <summary>The fog bomb's hiss: a rushing jet of smoke with a few sputters, looping.</summary>
    public static AudioClip Fog()
    {
        const float len = 4.3f, xfade = 0.3f;
        Samples Jet(int seed)
        {
            var n = Filter.BandPass(Synth.Noise(len, NoiseColor.Pink, seed), 1300f, 0.5f);
            var high = Filter.HighPass(Synth.Noise(len, NoiseColor.White, seed + 10), 4000f);
            var mix = Pcm.Sum((Pcm.Normalize(n), 0.8f), (Pcm.Normalize(high), 0.25f));
            var wander = Synth.Wander(len, 3f, seed + 20);
            for (int i = 0; i < wander.Length; i++) wander[i] = 0.7f + 0.3f * wander[i];
            return Pcm.Multiply(mix, wander);
        }
        var stereo = Pcm.Interleave(Jet(601), Jet(602));
        var sputter = SoundRecipes.FuseCrackleBuffer(seconds: len, intensity: 0.6f, seed: 603, loudness: 0.3f);
        Pcm.AddInto(stereo, sputter, 0f, 0.6f, 2);
        var loop = Pcm.MakeSeamlessLoop(stereo, xfade, 2);
        return Synth.ToClip("Fog", Pcm.Normalize(loop, 0.6f), 2);
    }
}
