using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>The loom's clips: the fizz of its fuse and the whirring, whistling, crackling loop of its flight.</summary>
public static class LoomSounds
{
    /// <summary>The ignition: the fuse fizzes for the 2.5 s before the flight and dies away.</summary>
    public static AudioClip Fuse() => BombSounds.Fuse(2.7f, 2701, 1.3f);

    /// <summary>
    /// "Sound/LoomSound": 3 s that loop without a seam. Every tone and flutter repeats a whole number
    /// of times in a second, so the crossfade at the wrap joins matching waves.
    /// </summary>
    public static AudioClip Flight()
    {
        const float len = 3f, xfade = 0.25f, total = len + xfade;
        const float pi2 = 2f * MathF.PI;
        // the jets' rush, pulsing four times a turn at three turns a second
        Samples Rush(int seed)
        {
            var air = Filter.BandPass(Synth.Noise(total, NoiseColor.Pink, seed), 1500f, 0.7f);
            var hiss = Filter.HighPass(Synth.Noise(total, NoiseColor.White, seed + 5), 5000f);
            var mix = Pcm.Sum((Pcm.Normalize(air), 0.75f), (Pcm.Normalize(hiss), 0.2f));
            for (int i = 0; i < mix.Length; i++)
            {
                float t = i / (float)Synth.SampleRate;
                mix[i] *= 0.62f + 0.38f * MathF.Sin(pi2 * 12f * t);
            }
            return mix;
        }
        // the whistle of the spinning nozzles, wavering with the turn
        var whistle = Synth.Tone(total, Waveform.Sine, t => 2300f + 120f * MathF.Sin(pi2 * 3f * t));
        var whistle2 = Synth.Tone(total, Waveform.Sine, t => 3450f + 180f * MathF.Sin(pi2 * 3f * t));
        var tone = Pcm.Sum((whistle, 0.16f), (whistle2, 0.06f));
        var stereo = Pcm.Interleave(Pcm.Sum((Rush(2710), 1f), (tone, 1f)), Pcm.Sum((Rush(2711), 1f), (tone, 1f)));
        var crackle = SoundRecipes.CrackleBuffer(seconds: total, intensity: 0.9f, seed: 2712, loudness: 0.5f);
        Pcm.AddInto(stereo, crackle, 0f, 0.7f, 2);
        var loop = Pcm.MakeSeamlessLoop(stereo, xfade, 2);
        return Synth.ToClip("LoomSound", Pcm.Normalize(loop, 0.6f), 2);
    }
}
