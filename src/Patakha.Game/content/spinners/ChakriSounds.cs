using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>The spinners' clips: fizz, the nozzle catching, a whine whose pitch follows the wheel's speed, and its dying away, in each spinner's voice.</summary>
public static class ChakriSounds
{
    /// <summary>
    /// <paramref name="catchAt"/>: when the wheel starts turning; <paramref name="speedAt"/>: its speed in
    /// degrees a second at a time of spinning; <paramref name="fadeAt"/> and <paramref name="end"/>: when
    /// its fire dies and when it stops. Times from the lighter's touch.
    /// </summary>
    public static AudioClip Whine(float catchAt, Func<float, float> speedAt, float fadeAt, float end, ChakriVoice voice, string name)
    {
        float len = end + 0.3f;
        int seed = voice.Seed;
        // the whine's layers go back once it is mixed and given its room
        var stereo = SampleArena.Scoped(() =>
        {
            // the pitch glides after the steps instead of jumping, as a real wheel takes a moment to pick up
            var glide = Pcm.Buffer(Synth.Frames(len));
            float hz = 0f;
            for (int i = 0; i < glide.Length; i++)
            {
                float t = i / (float)Synth.SampleRate;
                float target = t < catchAt ? 0f : speedAt(t - catchAt);
                hz += (target - hz) * (1f - MathF.Exp(-1f / (0.25f * Synth.SampleRate)));
                glide[i] = hz;
            }
            float Hz(float t) => glide[Math.Clamp((int)(t * Synth.SampleRate), 0, glide.Length - 1)];
            var whine = Synth.Tone(len, Waveform.Triangle, t => voice.BaseHz + voice.Lift * Hz(t));
            var upper = Synth.Tone(len, Waveform.Sine, t => 2f * (voice.BaseHz + voice.Lift * Hz(t)));
            // the nozzle sweeping round: the sound swells once a turn
            var turn = Synth.Tone(len, Waveform.Sine, t => Hz(t) / 360f);
            var jet = Filter.Sweep(Synth.Noise(len, NoiseColor.White, seed), FilterKind.BandPass, t => 4f * voice.BaseHz + 3f * Hz(t), 1.2f);
            var level = Synth.Envelope(len, (0f, 0f), (catchAt - 0.05f, 0f), (catchAt + 0.1f, 0.6f), (catchAt + 4f, 1f), (fadeAt, 1f), (end, 0f), (len, 0f));
            var mono = Pcm.Buffer(whine.Length);
            for (int i = 0; i < mono.Length; i++)
                mono[i] = level[i] * (0.5f * whine[i] + 0.12f * upper[i] + voice.Jet * jet[i] * (0.75f + 0.25f * turn[i]));
            return Pcm.Slice(Reverb.Stereo(Pcm.Normalize(mono, 0.9f), 0.4f, 0.5f, 0.15f, 1f, 0.3f), 0f, len, 2);
        });
        using (SampleArena.Open())
        {
            var fizz = SoundRecipes.FuseCrackleBuffer(seconds: catchAt + 0.4f, intensity: 1.3f, seed: seed + 1, loudness: 0.5f);
            Pcm.FadeOut(fizz, 0.3f, 2);
            var crackle = SoundRecipes.CrackleBuffer(seconds: fadeAt - catchAt, intensity: voice.Crackle, seed: seed + 2, loudness: 0.2f + 0.15f * voice.Crackle);
            Pcm.FadeOut(crackle, 0.5f, 2);
            Pcm.AddInto(stereo, fizz, 0f, 1f, 2);
            Pcm.AddInto(stereo, crackle, catchAt, 1f, 2);
        }
        Pcm.FadeIn(stereo, 0.02f, 2);
        Pcm.FadeOut(stereo, 0.1f, 2);
        return Synth.ToClip(name, Pcm.Normalize(stereo, 0.8f), 2);
    }
}
