using System.Diagnostics;
using Patakha.Engine;

namespace Patakha.Bench;

/// <summary>64 playing voices for 10 s of audio at 60 frames a second: cost as % of one core of real time.</summary>
public static class MixerBench
{
    const int Voices = 64;
    const float Seconds = 10f;
    const float Step = 1f / 60f;

    sealed class BenchGame(bool playing) : IGame
    {
        public int FirstScene => 0;
        public void ResetStatics() { }
        public void RegisterContent() { }
        public void RegisterScenes(SceneSet scenes) => scenes.Register(new SceneBuilder(0, "mixer", Build));

        void Build(Scene scene)
        {
            // a quarter each: 48 kHz stereo, 48 kHz mono, 44.1 kHz mono and 22.05 kHz stereo (resampled)
            AudioClip[] clips = [Noise("s48", 48000, 2), Noise("m48", 48000, 1), Noise("m44", 44100, 1), Noise("s22", 22050, 2)];
            for (var i = 0; i < Voices; i++)
            {
                var o = new SceneObject("Voice" + i);
                o.AddComponent(new AudioSource { Clip = clips[i % clips.Length], Loop = true, Volume = 0.05f, PlayOnCreate = playing });
                scene.Add(o);
            }
        }

        static AudioClip Noise(string name, int rate, int channels)
        {
            var rng = new Random(rate + channels);
            var s = new float[rate * 3 * channels];
            for (var i = 0; i < s.Length; i++) s[i] = (float)(rng.NextDouble() * 2 - 1);
            return new AudioClip(name, s, channels, rate);
        }
    }

    sealed class CountingSink : IAudioSink
    {
        public long Frames;
        public void Write(ReadOnlySpan<float> stereo) => Frames += stereo.Length / 2;
    }

    public static void Run()
    {
        Console.WriteLine($"mixer: {Voices} looping voices, {Seconds:0} s of 48 kHz stereo audio in 60 fps frames, Release={IsRelease()}");
        var idle = Measure(false);
        var busy = Measure(true);
        var mix = Math.Max(0, busy.Seconds - idle.Seconds);
        Console.WriteLine($"  frames mixed per run: {busy.Frames:N0} ({busy.Frames / (double)Mixer.SampleRate:0.00} s of audio)");
        Console.WriteLine($"  frame loop, no voices:  {idle.Seconds * 1000:0.00} ms, {idle.Alloc:N0} bytes allocated");
        Console.WriteLine($"  frame loop, {Voices} voices: {busy.Seconds * 1000:0.00} ms, {busy.Alloc:N0} bytes allocated");
        Console.WriteLine($"  mixing {Voices} voices: {mix / Seconds * 100:0.000}% of one core (whole frame loop {busy.Seconds / Seconds * 100:0.000}%), target < 1%");
    }

    // Best of several runs: the time and allocation of the timed frames.
    static (double Seconds, long Frames, long Alloc) Measure(bool playing, int runs = 7)
    {
        var best = (Seconds: double.MaxValue, Frames: 0L, Alloc: 0L);
        for (var r = 0; r < runs; r++)
        {
            var rt = Runtime.Boot(new BenchGame(playing), new RuntimeOptions { Draw = false });
            var sink = new CountingSink();
            rt.AddAudioSink(sink);
            // warm up the JIT and the buffers
            for (var i = 0; i < 30; i++) rt.Frame(Step);
            sink.Frames = 0;
            var n = (int)Math.Round(Seconds / Step);
            var alloc0 = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (var i = 0; i < n; i++) rt.Frame(Step);
            sw.Stop();
            var alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
            if (sw.Elapsed.TotalSeconds < best.Seconds) best = (sw.Elapsed.TotalSeconds, sink.Frames, alloc);
            Runtime.Shutdown();
        }
        return best;
    }

    static bool IsRelease()
    {
#if DEBUG
        return false;
#else
        return true;
#endif
    }
}
