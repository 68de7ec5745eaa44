using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>The spinner wheel's clips: a fuse fizz per piece and the long roar of the whirling wheel.</summary>
public static class SpinnerSounds
{
    /// <summary>A fuse piece burning down to its tube.</summary>
    public static AudioClip Fuse(int k) => BombSounds.Fuse(SpinnerShow.BurnTime + 0.2f, 2800 + k, 1.1f + 0.15f * k);

    /// <summary>The wheel's speed (degrees a second) at a moment of the show clock, as the show steps set it.</summary>
    static float Speed(float t) => t switch
    {
        < 1f => 75f,
        < 4f => 150f,
        < 6f => 300f,
        < 10f => 700f,
        < 15f => 1000f,
        < 25f => 1200f,
        < 27f => 700f,
        < 30f => 500f,
        < 32f => 350f,
        < 35f => 250f,
        _ => 150f,
    };

    /// <summary>
    /// The clip's opening, which is all that is heard while the show restarts it every frame (its
    /// first second to its fourth): a jet's flutter that repeats exactly every 1/60 s, so back-to-back
    /// restarts at 60 frames a second join without a seam, crossfading into the roar after 0.2 s.
    /// </summary>
    static void Hum(Samples stereo)
    {
        const int period = Synth.SampleRate / 60;
        var rnd = new ContentRandom(2815);
        var grain = Pcm.Buffer(period);
        // harmonics of 60 Hz with random signs: noise-like, shaped round 700 Hz like the roar, and
        // starting from zero, so the first restart out of silence does not click
        for (int k = 2; k <= 80; k++)
        {
            float hz = 60f * k, amp = 1f / (1f + MathF.Pow((hz - 700f) / 500f, 2f)), phase = rnd.NextFloat() < 0.5f ? 0f : MathF.PI;
            for (int i = 0; i < period; i++) grain[i] += amp * MathF.Sin(2f * MathF.PI * k * i / period + phase);
        }
        var peak = Pcm.Peak(grain);
        int hold = Synth.Frames(0.2f), fade = Synth.Frames(0.2f);
        for (int f = 0; f < hold + fade && f * 2 + 1 < stereo.Length; f++)
        {
            float mix = f < hold ? 1f : 1f - (f - hold) / (float)fade;
            float g = 0.55f * grain[f % period] / peak;
            stereo[2 * f] = stereo[2 * f] * (1f - mix) + g * mix;
            stereo[2 * f + 1] = stereo[2 * f + 1] * (1f - mix) + g * mix;
        }
    }

    /// <summary>
    /// "Sound/spinnerchakri", restarted until the show clock reaches 4 s, so it starts there: the roar
    /// of three fire jets whirling past, pulsing three times a turn, rising and brightening with the
    /// speed, crackling while the tubes burn (until 30 s) and fading with the wheel. Three pieces play it
    /// together, so each plays it at a fifth of full level, leaving room for the music.
    /// </summary>
    public static AudioClip Chakri()
    {
        const float start = 4f, len = 31.5f;
        var stereo = Roars(start, len);
        Hum(stereo);
        // the crackle is made once the roars' own buffers are gone, and faded in its own buffer
        using (SampleArena.Open())
        {
            var crackle = SoundRecipes.CrackleBuffer(seconds: 26f, intensity: 1.5f, seed: 2812, loudness: 0.6f);
            Pcm.FadeOut(crackle, 2f, 2);
            Pcm.AddInto(stereo, crackle, 0f, 0.45f, 2);
        }
        Pcm.FadeOut(stereo, 1.5f, 2);
        return Synth.ToClip("spinnerchakri", Pcm.Normalize(stereo, 0.2f), 2);
    }

    // The roar of the three jets, each side made and written into the stereo buffer in turn; the
    // smoothed speed lives only while the roars need it.
    static Samples Roars(float start, float len) => SampleArena.Scoped(() =>
    {
        const float pi2 = 2f * MathF.PI;
        int frames = Synth.Frames(len);
        // smooth the stepped speed, as the wheel's inertia would sound
        var speed = Pcm.Buffer(frames);
        float s = Speed(start), k = 1f - MathF.Exp(-1f / (0.35f * Synth.SampleRate));
        for (int i = 0; i < frames; i++)
        {
            s += (Speed(start + i / (float)Synth.SampleRate) - s) * k;
            speed[i] = s;
        }
        var stereo = Pcm.Buffer(frames * 2);
        for (int side = 0; side < 2; side++)
        {
            using var oneSide = SampleArena.Open();
            int seed = 2810 + side;
            var noise = Synth.Noise(len, NoiseColor.Pink, seed);
            var roar = Filter.Sweep(noise, FilterKind.BandPass, t => 380f + 1.6f * speed[Math.Min(frames - 1, (int)(t * Synth.SampleRate))], 0.8f);
            var hiss = Filter.HighPass(Synth.Noise(len, NoiseColor.White, seed + 7), 3500f);
            double phase = 0;
            for (int i = 0; i < frames; i++)
            {
                float v = speed[i];
                phase += 3.0 * v / 360.0 / Synth.SampleRate;
                float pulse = 0.5f + 0.5f * MathF.Sin((float)(phase * pi2));
                float level = MathF.Min(1f, 0.35f + v / 1000f);
                roar[i] = (roar[i] * (0.55f + 0.45f * pulse) + hiss[i] * 0.12f * (0.4f + 0.6f * pulse)) * level;
            }
            Pcm.Normalize(roar);
            for (int i = 0; i < frames; i++) stereo[2 * i + side] = roar[i];
        }
        return stereo;
    });

    /// <summary>
    /// A wheel's cooling, from its fire going out to the result: the charred paper's ticks and snaps,
    /// thick at first and thinning out, a few metal tinks of the cooling tubes, and a last hiss. A warm
    /// wheel (bigger, more paper) crackles duller and deeper, its tinks lower, over a glowing rumble.
    /// </summary>
    public static AudioClip Cooling(int seed, float warmth)
    {
        const float len = WheelCooling.Rest + 1f - WheelCooling.From;
        var rnd = new ContentRandom(seed);
        var stereo = Pcm.Buffer(Synth.Frames(len) * 2);
        int frames = stereo.Length / 2;
        // ticks: a Poisson stream whose rate and loudness die away as the paper cools
        for (float t = 0; ;)
        {
            float rate = 3f + 70f * MathF.Exp(-t / 5f);
            t += -MathF.Log(Math.Max(1e-6f, rnd.NextFloat())) / rate;
            if (t >= len - 0.3f) break;
            float amp = (0.15f + 0.85f * MathF.Pow(rnd.NextFloat(), 4f)) * (0.25f + 0.75f * MathF.Exp(-t / 7f));
            int n = Synth.Frames(rnd.Range(0.0004f, 0.004f)), at = Synth.Frames(t);
            float pan = rnd.Signed() * 0.6f, last = 0f;
            for (int i = 0; i < n && at + i < frames; i++)
            {
                // white noise through a crude high-pass: a dry, papery click
                float w = rnd.Signed(), v = (w - last) * amp * (1f - i / (float)n);
                last = w;
                stereo[2 * (at + i)] += v * (1f - pan);
                stereo[2 * (at + i) + 1] += v * (1f + pan);
            }
        }
        // tinks: the clay and wire contracting, now and then
        for (int k = 0; k < 9; k++)
        {
            float at = rnd.Range(0.5f, len - 2f), hz = rnd.Range(2400f, 4600f), amp = rnd.Range(0.05f, 0.12f), pan = rnd.Signed() * 0.5f;
            var tink = Synth.Tone(0.12f, Waveform.Sine, hz);
            var decay = Synth.Decay(0.12f, 0.06f);
            Pcm.Multiply(tink, decay);
            Pcm.AddInto(stereo, Pcm.Pan(Pcm.Gain(tink, amp), pan), at, 1f, 2);
        }
        if (warmth > 0)
        {
            // duller ticks: the warm wheel's paper is thicker
            var ticks = stereo;
            stereo = SampleArena.Scoped(() =>
            {
                var l = Filter.LowPass(Pcm.Channel(ticks, 0, 2), 2600f - 1400f * warmth);
                var r = Filter.LowPass(Pcm.Channel(ticks, 1, 2), 2600f - 1400f * warmth);
                return Pcm.Interleave(Pcm.Gain(l, 1f + warmth), Pcm.Gain(r, 1f + warmth));
            });
            using var rumbleBuffers = SampleArena.Open();
            var rumble = Filter.LowPass(Synth.Noise(len, NoiseColor.Brown, seed + 2), 260f);
            Pcm.Multiply(rumble, Synth.Envelope(len, (0f, 0.5f * warmth), (12f, 0.15f * warmth), (len, 0f)));
            Pcm.AddInto(stereo, Pcm.Interleave(rumble, rumble), 0f, 1f, 2);
        }
        // the hiss of the hot paper, gone within ten seconds
        using (SampleArena.Open())
        {
            var hiss = Filter.HighPass(Synth.Noise(len, NoiseColor.White, seed + 1), 4000f);
            var fade = Synth.Envelope(len, (0f, 0.06f), (10f, 0f), (len, 0f));
            Pcm.Multiply(hiss, fade);
            Pcm.AddInto(stereo, Pcm.Interleave(hiss, hiss), 0f, 1f, 2);
        }
        Pcm.FadeIn(stereo, 0.2f, 2);
        Pcm.FadeOut(stereo, 1.5f, 2);
        return Synth.ToClip("SpinnerCooling" + seed, Pcm.Normalize(stereo, 0.5f), 2);
    }

    /// <summary>The fade the show gives the pieces' sources, by the show clock, for a layer that fades with them.</summary>
    static float ShowFade(float t) => t switch
    {
        < 25f => 1f,
        < 27f => 0.7f,
        < 30f => 0.4f,
        < 32f => 0.2f,
        < 35f => 0.1f,
        _ => 0f,
    };

    // The voice's speed and fade, frame after frame from the voice's start: the stepped show values
    // through one-pole smoothing, as the wheel's inertia and a fader would move them.
    struct Smoothing()
    {
        static readonly float K = 1f - MathF.Exp(-1f / (0.35f * Synth.SampleRate)), Kf = 1f - MathF.Exp(-1f / (0.5f * Synth.SampleRate));
        float v = Speed(WheelVoice.From), g = 0f;

        public (float Speed, float Fade) Next(int frame)
        {
            float t = WheelVoice.From + frame / (float)Synth.SampleRate;
            v += (Speed(t) - v) * K;
            g += (ShowFade(t) - g) * Kf;
            return (v, g);
        }
    }

    /// <summary>
    /// A wheel's own voice, from the show clock's first second to the whirl's end: a cartwheel's fire
    /// crackling thicker as it speeds up; a lotus's tubes whistling, the pitch rising with the speed and
    /// beating three times a turn. It fades with the pieces' sources, smoothly.
    /// </summary>
    public static AudioClip Voice(WheelDesign design, int seed)
    {
        const float len = 35.5f - WheelVoice.From;
        int frames = Synth.Frames(len);
        // the stepped speed and fade, smoothed as the wheel's inertia and a fader would
        (Samples Speed, Samples Fade) Smoothed()
        {
            var speed = Pcm.Buffer(frames);
            var fade = Pcm.Buffer(frames);
            var smooth = new Smoothing();
            for (int i = 0; i < frames; i++) (speed[i], fade[i]) = smooth.Next(i);
            return (speed, fade);
        }
        // the speed, the fade and the layers go back once the voice is mixed
        var stereo = SampleArena.Scoped(() =>
        {
            if (design == WheelDesign.Lotus)
            {
                // the whistle's layers go back once mixed, before the room is put round it
                var mono = SampleArena.Scoped(() =>
                {
                    var (speed, fade) = Smoothed();
                    float At(float t) => speed[Math.Clamp((int)(t * Synth.SampleRate), 0, frames - 1)];
                    var whistle = Synth.Tone(len, Waveform.Sine, t => 900f + 1.1f * At(t));
                    var breath = Filter.Sweep(Synth.Noise(len, NoiseColor.White, seed), FilterKind.BandPass, t => 900f + 1.1f * At(t), 6f);
                    Pcm.Normalize(breath, 1f);
                    double phase = 0;
                    var m = Pcm.Buffer(frames);
                    for (int i = 0; i < frames; i++)
                    {
                        phase += 3.0 * speed[i] / 360.0 / Synth.SampleRate;
                        float beat = 0.55f + 0.45f * MathF.Sin((float)(phase * 2 * Math.PI));
                        float level = MathF.Min(1f, speed[i] / 700f);
                        m[i] = (0.35f * whistle[i] + 0.5f * breath[i]) * beat * level * fade[i];
                    }
                    return m;
                });
                return Pcm.Slice(Reverb.Stereo(Pcm.Normalize(mono, 0.8f), 0.5f, 0.5f, 0.25f, 1f, 0.4f), 0f, len, 2);
            }
            else
            {
                // two crackles, the thick one let in as the wheel speeds up; the speed and fade are
                // smoothed as the mix goes, frame by frame, so no buffer of them is held beside the crackles
                var thin = SoundRecipes.CrackleBuffer(seconds: len, intensity: 0.8f, seed: seed, loudness: 0.7f);
                var thick = SoundRecipes.CrackleBuffer(seconds: len, intensity: 2.6f, seed: seed + 1, loudness: 0.7f);
                var mix = Pcm.Buffer(frames * 2);
                var smooth = new Smoothing();
                for (int i = 0; i < frames && 2 * i + 1 < thin.Length && 2 * i + 1 < thick.Length; i++)
                {
                    var (speed, fade) = smooth.Next(i);
                    float fast = MathF.Min(1f, speed / 1200f);
                    for (int c = 0; c < 2; c++)
                        mix[2 * i + c] = (thin[2 * i + c] * (1f - fast) + thick[2 * i + c] * fast) * (0.4f + 0.6f * fast) * fade;
                }
                return mix;
            }
        });
        Pcm.FadeIn(stereo, 0.3f, 2);
        Pcm.FadeOut(stereo, 0.3f, 2);
        return Synth.ToClip("SpinnerVoice" + seed, Pcm.Normalize(stereo, 0.3f), 2);
    }
}
