/*
 * Checks the generated loop as raw samples, then the music of a running game. Menu boots a stage,
 * registers scene 0 as a menu that brings its own music and manager objects, and hands back the
 * runtime with the live AudioSource. The scene and sound tests keep hold of that one source and
 * compare its Time and Volume before and after scene loads and setting changes, so a restart, a
 * second source or a pause shows up in the numbers.
 */
using System.Numerics;
using Patakha.Engine;
using Patakha.Game.Content;

namespace Patakha.Game.Tests.Stage;

public sealed class MusicTests
{
    [Fact]
    public void The_loop_is_long_quiet_enough_and_seamless()
    {
        var clip = MusicLoop.Make();
        Console.WriteLine($"music generated in {MusicLoop.LastMillis:0} ms");
        Assert.Equal(2, clip.Channels);
        Assert.True(clip.Length >= 40f);
        var s = clip.Samples;
        float peak = s.Max(MathF.Abs);
        Assert.InRange(peak, 0.2f, 0.35f);
        // Played round, the step from the last frame to the first is no bigger than the music's own steps.
        float typical = 0;
        // Samples are interleaved stereo, so s[i - 2] is the previous frame's sample in the same
        // channel. Starting at 2 in steps of 2 walks the first channel; its largest step is then
        // the limit for the wrap in both channels, s[^2] to s[0] and s[^1] to s[1].
        for (int i = 2; i < s.Length; i += 2) typical = Math.Max(typical, MathF.Abs(s[i] - s[i - 2]));
        Assert.True(MathF.Abs(s[0] - s[^2]) <= typical);
        Assert.True(MathF.Abs(s[1] - s[^1]) <= typical);
        // The level just before the wrap matches the level just after it (the tails are folded in).
        var end = Pcm.Rms(s, clip.Length - 0.5f, 0.5f, 2);
        var start = Pcm.Rms(s, 0f, 0.5f, 2);
        Assert.InRange(start / end, 0.5f, 2f);
    }

    static (Runtime rt, AudioSource source) Menu()
    {
        var rt = GameRun.Stage(before: () => GameRun.RegisterCracker("B40", new Vector3(0, -3.7f, 0))).Rt;
        // A menu-like scene that holds its own music and highlight objects.
        rt.Scenes.Register(new SceneBuilder(0, "menu", s => { s.Add(SharedServices.MusicObject()); s.Add(SharedServices.GameManagerObject()); }));
        rt.RunSeconds(0.5f);
        var source = MusicManager.instance!.GetComponent<AudioSource>()!;
        return (rt, source);
    }

    static int Sources() => World.FindAllWithTag("Untagged").Sum(o => o.GetComponents<MusicManager>().Count());

    [Fact]
    public void Entering_a_scene_with_its_own_music_object_neither_restarts_nor_doubles_the_music()
    {
        var (rt, source) = Menu();
        var first = MusicManager.instance;
        Assert.True(source.IsPlaying);
        for (int i = 0; i < 2; i++)
        {
            // A restart shows clearly on the second pass: the source then stands near 1 s, while a
            // restarted one would have reached only about 0.5 s after the run below.
            var before = source.Time;
            SceneManager.LoadScene(0);
            rt.RunSeconds(0.5f);
            Assert.Same(first, MusicManager.instance);
            Assert.True(source.Time > before);
            Assert.Equal(1, Sources());
            Assert.Single(first!.Object.GetComponents<AudioSource>());
            Assert.Single(World.FindAllWithTag("Untagged"), o => o.GetComponent<GameManager>() is not null);
        }
        SceneManager.LoadScene(2);
        rt.RunSeconds(0.2f);
        Assert.Same(first, MusicManager.instance);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Sound_off_silences_the_music_within_a_frame_and_sound_on_resumes_it_in_place()
    {
        var (rt, source) = Menu();
        Assert.Equal(1f, source.Volume);
        GlobalValue.IsMusic = false;
        rt.Frame(GameRun.Dt);
        Assert.Equal(0f, source.Volume);
        var muted = source.Time;
        rt.RunSeconds(0.5f);
        Assert.True(source.IsPlaying);
        Assert.True(source.Time > muted);
        GlobalValue.IsMusic = true;
        rt.Frame(GameRun.Dt);
        Assert.Equal(1f, source.Volume);
        // Half a second was played while muted, so the position must have moved on by nearly that
        // much; a source paused by the setting would be only a frame past its muted position.
        Assert.True(source.Time > muted + 0.4f);
    }
}
