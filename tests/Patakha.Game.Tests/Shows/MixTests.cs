using Patakha.Desktop;
using Patakha.Engine;
using Patakha.Game.Content;
using Patakha.Game.Tests.Screens;

namespace Patakha.Game.Tests.Shows;

/// <summary>
/// The player's volumes and quiet mode as they reach the mix: stored by an earlier run, read at the
/// start, heard in the show. The sound switch keeps muting everything as before.
/// </summary>
public sealed class MixTests
{
    // the ground bomb: its fuse hisses from the lighting, its bang comes at 3.6 s
    const string Cracker = "40";
    const float FuseFrom = 1.8f, FuseTo = 3.4f, BangFrom = 3.6f, BangTo = 4.6f;

    static float[] Show(Action? before = null, params (string Key, int Value)[] stored)
    {
        TestPlatform.Reset();
        foreach (var (key, value) in stored) Platform.Store.SetInt(key, value);
        // the music off throughout, so the effects are all there is to hear
        Platform.Store.SetInt(PlayerSettings.MusicVolumeKey, 0);
        using var run = GameRun.Screens(2, () => { GlobalValue.SelBomb = Cracker; before?.Invoke(); }, freshStore: false);
        var sink = new MemorySink();
        run.Rt.AddAudioSink(sink);
        var script = new ScriptRunner(ScriptParser.Parse("1 light"), _ => { }, () => { });
        while (run.Rt.Clock.Time < BangTo + 0.2f)
        {
            script.Step(run.Rt, run.Rt.Clock.Time);
            run.Frames(1);
        }
        return sink.Samples.ToArray();
    }

    static float Rms(float[] s, float from, float to)
    {
        int a = (int)(from * Mixer.SampleRate) * 2, b = (int)(to * Mixer.SampleRate) * 2;
        double sum = 0;
        for (var i = a; i < b; i++) sum += s[i] * s[i];
        return (float)Math.Sqrt(sum / (b - a));
    }

    static float Peak(float[] s, float from, float to)
    {
        var peak = 0f;
        for (var i = (int)(from * Mixer.SampleRate) * 2; i < (int)(to * Mixer.SampleRate) * 2; i++) peak = MathF.Max(peak, MathF.Abs(s[i]));
        return peak;
    }

    public static TheoryData<string, int, int, float, float> Cases => new()
    {
        // case, effects volume, quiet mode, the fuse's share of the full mix, the bang's
        { "effects at half", 50, 0, 0.25f, 0.25f },
        { "quiet mode", 100, 1, 1f, 0.25f },
        { "both", 50, 1, 0.25f, 0.0625f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Stored_volumes_and_quiet_mode_scale_the_show_as_heard(string name, int effects, int quiet, float fuseShare, float bangShare)
    {
        var full = Show();
        var heard = Show(null, (PlayerSettings.EffectsVolumeKey, effects), (PlayerSettings.QuietModeKey, quiet));
        Assert.True(Peak(full, BangFrom, BangTo) > 0.3f, "the bang is missing from the full mix");
        Assert.InRange(Rms(heard, FuseFrom, FuseTo) / Rms(full, FuseFrom, FuseTo), fuseShare * 0.97f, fuseShare * 1.03f);
        // the bang's second as a whole: the full mix's crack may meet the master's ceiling for a moment
        Assert.InRange(Rms(heard, BangFrom, BangTo) / Rms(full, BangFrom, BangTo), bangShare * 0.9f, bangShare * 1.1f);
        Assert.NotEmpty(name);
    }

    // the whole show to its result popup, by the lighting script or the gun's taps
    static float[] WholeShow(string id, bool quiet) => WholeShow(id, quiet, out _);

    static float[] WholeShow(string id, bool quiet, out float guardDb)
    {
        TestPlatform.Reset();
        Platform.Store.SetInt(PlayerSettings.MusicVolumeKey, 0);
        Platform.Store.SetInt(PlayerSettings.QuietModeKey, quiet ? 1 : 0);
        var gun = id.StartsWith('g');
        using var run = GameRun.Screens(gun ? 3 : 2, () =>
        {
            if (gun) GlobalValue.SelGun = id[1..];
            else GlobalValue.SelBomb = id;
        }, freshStore: false);
        var sink = new MemorySink();
        run.Rt.AddAudioSink(sink);
        var script = new ScriptRunner(ScriptParser.Parse("1 light"), _ => { }, () => { });
        var autoplay = new Autoplay();
        while (!GameRun.Active("ResultPopup") && run.Rt.Clock.Time < 90)
        {
            if (gun) autoplay.Step(run.Rt, run.Rt.Clock.Time);
            else script.Step(run.Rt, run.Rt.Clock.Time);
            run.Frames(1);
        }
        guardDb = run.Rt.Mixer.DeepestGuardDb;
        return sink.Samples.ToArray();
    }

    public static TheoryData<string> GuardShows => ["1", "2", "12", "16", "42", "21", "22", "29", "38", "g1", "g3"];

    [Theory]
    [MemberData(nameof(GuardShows))]
    public void The_master_guard_only_shaves_a_crack_and_never_sets_a_show_level(string id)
    {
        WholeShow(id, quiet: false, out var guardDb);
        Console.WriteLine($"show {id}: the guard took off at most {guardDb:0.0} dB");
        // a moment's shave on the sharpest crack or click: the levels, not the guard, set how loud a show is
        Assert.InRange(guardDb, 0, 4);
    }

    public static TheoryData<string, bool> QuietShows => new()
    {
        // every kind of bang: ground, fused, 555, peti belt, sky rocket, the dori's pops, cap gun, fire gun
        { "1", true }, { "7", true }, { "12", true }, { "16", true }, { "21", true }, { "29", true }, { "g1", true }, { "g3", true },
        // and shows without one: a sparkler, a fountain, a ground spinner
        { "24", false }, { "31", false }, { "18", false },
    };

    [Theory]
    [MemberData(nameof(QuietShows))]
    public void Quiet_mode_takes_every_kind_of_bang_12_dB_down_and_leaves_a_show_without_one(string id, bool bangs)
    {
        // to the popup, before the applause (no bang); the same run but for quiet mode, frame for frame
        var loud = WholeShow(id, quiet: false);
        var quiet = WholeShow(id, quiet: true);
        Assert.Equal(loud.Length, quiet.Length);
        // the most any 10 ms of the show went down: a bang's crack where it stands over the rest
        var drop = 0.0;
        const int window = Mixer.SampleRate / 100 * 2;
        for (var at = 0; at + window <= loud.Length; at += window)
        {
            float l = 0, q = 0;
            for (var i = at; i < at + window; i++)
            {
                l = MathF.Max(l, MathF.Abs(loud[i]));
                q = MathF.Max(q, MathF.Abs(quiet[i]));
            }
            if (l > 0.1f) drop = Math.Max(drop, 20 * Math.Log10(l / Math.Max(q, 1e-6f)));
        }
        // the loud show's crack may meet the master's ceiling, so a little less than the full 12 dB can show
        if (bangs) Assert.InRange(drop, 9.5, 12.5);
        else Assert.InRange(drop, 0, 0.5);
    }

    [Fact]
    public void The_sound_switch_still_mutes_everything_whatever_the_volumes()
    {
        var off = Show(() => GlobalValue.IsMusic = false, (PlayerSettings.EffectsVolumeKey, 100));
        Assert.Equal(0f, Peak(off, 0.5f, BangTo));
    }

    [Fact]
    public void The_music_volume_scales_the_menu_music_and_leaves_its_place_in_the_loop()
    {
        float[] Menu(int volume)
        {
            TestPlatform.Reset();
            Platform.Store.SetInt(PlayerSettings.MusicVolumeKey, volume);
            using var run = GameRun.Screens(0, freshStore: false);
            var sink = new MemorySink();
            run.Rt.AddAudioSink(sink);
            run.Seconds(4f);
            var music = MusicManager.instance!.GetComponent<AudioSource>()!;
            // the switch's volume on the source stays as the sound rule sets it
            Assert.Equal(1f, music.Volume);
            return sink.Samples.ToArray();
        }
        var full = Menu(100);
        var half = Menu(50);
        Assert.True(Rms(full, 1f, 4f) > 0.02f, "no music on the menu");
        Assert.InRange(Rms(half, 1f, 4f) / Rms(full, 1f, 4f), 0.24f, 0.26f);
        Assert.Equal(0f, Peak(Menu(0), 1f, 4f));
    }
}
