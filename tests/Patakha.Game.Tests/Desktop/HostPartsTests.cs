/*
 * Checks pieces of the desktop host inside the test process, without starting the executable:
 * command line parsing, letterbox geometry, address filtering, a ring of floats, host panels and a
 * scripted back press. Most tests feed literal values to a static call or to a small fresh object,
 * and they share no state, so their order does not matter. The last class boots a headless game,
 * because it has to see whether a back press reaches the game's own input.
 */
using System.Numerics;
using Patakha.Desktop;

namespace Patakha.Game.Tests.Desktop;

public class CommandLineTests
{
    [Fact]
    public void Reads_every_flag()
    {
        // The value of --seed starts with a dash and is still read as a value, whereas
        // Bad_flags_are_usage_errors expects --headless to be refused as the value of --lighter.
        var o = CommandLine.Parse(["--headless", "--scene", "demo", "--cracker", "12", "--gun", "2", "--theme", "3", "--lighter", "4",
            "--seed", "-7", "--data-dir", "/tmp/d", "--offline", "--script", "s.txt", "--record-audio", "a.wav", "--trace", "t.jsonl",
            "--quit-after", "2.5", "--Store:Link=https://x.example/"]);
        Assert.True(o.Headless);
        Assert.Equal(GameScenes.Demo.Number, o.Scene);
        // Cracker, gun and theme are kept as the text typed, while lighter is compared as a
        // number.
        Assert.Equal(("12", "2", "3", 4), (o.Cracker, o.Gun, o.Theme, o.Lighter));
        Assert.Equal(-7, o.Seed);
        Assert.Equal(("/tmp/d", "s.txt", "a.wav", "t.jsonl"), (o.DataDir, o.ScriptFile, o.RecordAudio, o.TraceFile));
        Assert.True(o.Offline);
        Assert.Equal(2.5, o.QuitAfter);
        Assert.Equal(["--Store:Link=https://x.example/"], o.SettingArgs);
        // A repeated flag adds to the list in the order typed, not sorted by time. Only the first
        // colon separates time from path, so 0.5:dir/b:c.png gives 0.5 and dir/b:c.png.
        var shots = CommandLine.Parse(["--screenshot-at", "1:a.png", "--screenshot-at", "0.5:dir/b:c.png", "--scene", "2"]);
        Assert.Equal([(1.0, "a.png"), (0.5, "dir/b:c.png")], shots.Screenshots);
        Assert.Equal(2, shots.Scene);
    }

    /// <summary>
    /// The demo is reached by its word only: it yields 99 here, but the number 99 typed by hand is
    /// a usage error.
    /// </summary>
    [Theory]
    [InlineData("menu", 0)]
    [InlineData("0", 0)]
    [InlineData("selection", 1)]
    [InlineData("stage", 2)]
    [InlineData("2", 2)]
    [InlineData("guns", 3)]
    [InlineData("demo", 99)]
    public void The_scene_flag_takes_a_scenes_word_or_its_number(string value, int number) =>
        Assert.Equal(number, CommandLine.Parse(["--scene", value]).Scene);

    [Fact]
    public void Reads_the_recording_listing_and_help_flags()
    {
        var o = CommandLine.Parse(["--record-script", "p.txt", "--scene", "2"]);
        Assert.Equal("p.txt", o.RecordScript);
        // Args holds the whole command line as typed, beside the parsed values.
        Assert.Equal(["--record-script", "p.txt", "--scene", "2"], o.Args);
        Assert.True(CommandLine.Parse(["--list"]).List);
        Assert.Equal((true, true), (CommandLine.Parse(["--help", "settings"]).Help, CommandLine.Parse(["--help", "settings"]).HelpSettings));
        Assert.Equal((true, false), (CommandLine.Parse(["--help"]).Help, CommandLine.Parse(["--help"]).HelpSettings));
        Assert.Throws<UsageException>(() => CommandLine.Parse(["--record-script"]));
    }

    [Fact]
    public void Reads_the_shows_of_a_flash_check_run()
    {
        // Stretches may be separated by a space or a comma, and each reads as show@from-to. A
        // leading g marks a gun and is left out of Number: g3@1-3.5 gives the show "g3" from 1 to
        // 3.5, with IsGun true and Number "3".
        var o = CommandLine.Parse(["--shows", "21@5.7-8.2 g3@1-3.5,7@0-2", "--record-frames", "f", "--no-flash-limit"]);
        Assert.Equal([new ShowStretch("21", 5.7, 8.2), new ShowStretch("g3", 1, 3.5), new ShowStretch("7", 0, 2)], o.Shows);
        Assert.Equal((true, false, "3"), (o.Shows[1].IsGun, o.Shows[0].IsGun, o.Shows[1].Number));
        // Autoplay and FixedStep were not typed; parsing turns them on for such a run.
        Assert.True(o.Autoplay && o.FixedStep && o.NoFlashLimit, "a show check plays itself at a fixed step");
    }

    /// <summary>
    /// Some cases are wrong only in combination: --screenshot-at 1:a.png is accepted alone but not
    /// beside --headless, and --shows needs --record-frames. Among the stretches, 21@5 has no end,
    /// 21@5-4 ends before it starts and g@1-2 has no number. Scene words are case-sensitive, so
    /// Stage is refused where stage is accepted.
    /// </summary>
    [Theory]
    [InlineData("--fullscreen")]
    [InlineData("--scene")]
    [InlineData("--scene", "lobby")]
    [InlineData("--scene", "99")]
    [InlineData("--scene", "Stage")]
    [InlineData("--scene", "-1")]
    [InlineData("--cracker", "0")]
    [InlineData("--cracker", "B40")]
    [InlineData("--lighter", "--headless")]
    [InlineData("--seed", "1.5")]
    [InlineData("--quit-after", "soon")]
    [InlineData("--quit-after", "-1")]
    [InlineData("--screenshot-at", "a.png")]
    [InlineData("--screenshot-at", "1:")]
    [InlineData("--screenshot-at", "x:a.png")]
    [InlineData("--headless", "--screenshot-at", "1:a.png")]
    [InlineData("--headless", "--record-video", "a.mp4")]
    [InlineData("--data-dir", " ")]
    [InlineData("--Store=1")]
    [InlineData("--headless", "--record-frames", "f")]
    [InlineData("--shows", "21@1-3")]
    [InlineData("--shows", "21", "--record-frames", "f")]
    [InlineData("--shows", "21@5", "--record-frames", "f")]
    [InlineData("--shows", "21@5-4", "--record-frames", "f")]
    [InlineData("--shows", "x@1-2", "--record-frames", "f")]
    [InlineData("--shows", "g@1-2", "--record-frames", "f")]
    [InlineData("--frames-from", "-2")]
    public void Bad_flags_are_usage_errors(params string[] args) =>
        Assert.Throws<UsageException>(() => CommandLine.Parse(args));
}

public class HostPartsTests
{
    /// <summary>
    /// The reference picture is 720 by 1280. In a 1440 by 1280 window the height limits the scale
    /// to 1, and the spare 720 pixels are split into bars of 360. In a 360 by 1280 window the width
    /// limits the scale to 0.5, so the picture is 640 high and (1280 - 640) / 2 = 320 is left above
    /// it.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 0, 0, 1)]
    [InlineData(1440, 1280, 360, 0, 1)]
    [InlineData(360, 1280, 0, 320, 0.5)]
    public void Letterbox_fits_and_maps_back(int w, int h, float x, float y, float scale)
    {
        var box = Letterbox.Fit(w, h);
        Assert.Equal(x, box.X, 3);
        Assert.Equal(y, box.Y, 3);
        Assert.Equal(scale, box.Scale, 3);
        // The centre of the box must map back to the centre of the reference. In the third case
        // the window point (180, 640) loses the offset (0, 320) and is divided by 0.5, which gives
        // (360, 640).
        Assert.Equal(new Vector2(360, 640), box.ToReference(new Vector2(box.X + 360 * scale, box.Y + 640 * scale)));
        Assert.False(box.Contains(new Vector2(box.X - 1, box.Y)));
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 1024)]
    [InlineData(800, 600)]
    [InlineData(1080, 1920)]
    public void Start_size_is_nine_by_sixteen_and_fits(int sw, int sh)
    {
        var (w, h) = Letterbox.StartSize(sw, sh);
        // Cross-multiplying keeps the ratio check exact in whole numbers: 720 * 16 and 1280 * 9
        // are both 11520.
        Assert.Equal(w * 16, h * 9);
        Assert.True(w <= sw && h <= sh && h <= 1280);
    }

    /// <summary>
    /// Resolve returns the address unchanged, a rewritten one, or null for a refusal. A market
    /// address has its id put into the {0} of the store pattern, but an id with a semicolon and
    /// spaces is refused. A permitted scheme is not enough either: the https address holding a line
    /// break gives null.
    /// </summary>
    [Theory]
    [InlineData("https://patakha.example/a?b=1", "https://patakha.example/a?b=1")]
    [InlineData("http://patakha.example/", "http://patakha.example/")]
    [InlineData("mailto:?subject=Hi&body=a%20b", "mailto:?subject=Hi&body=a%20b")]
    [InlineData("market://details?id=com.patakha.festival", "https://store.example/apps?id=com.patakha.festival")]
    [InlineData("market://details?id=com.x;rm -rf", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("--help", null)]
    [InlineData("https://a.example/\nx", null)]
    [InlineData("", null)]
    public void Opens_only_the_game_schemes(string url, string? expected) =>
        Assert.Equal(expected, DesktopUrlOpener.Resolve(url, "https://store.example/apps?id={0}"));

    [Fact]
    public void Ring_keeps_order_wraps_and_drops_the_oldest_when_full()
    {
        var ring = new FloatRing(8);
        ring.Write([1, 2, 3, 4, 5, 6]);
        var got = new float[4];
        Assert.Equal(4, ring.Read(got));
        Assert.Equal([1f, 2, 3, 4], got);
        // 5 and 6 are still unread, so these eight values make ten for eight places; the two
        // oldest are dropped and 7 comes out first.
        ring.Write([7, 8, 9, 10, 11, 12, 13, 14]);
        // Two places longer than the ring can fill: Read returns the count it delivered and leaves
        // the rest of the buffer untouched, here at zero.
        var all = new float[10];
        Assert.Equal(8, ring.Read(all));
        Assert.Equal([7f, 8, 9, 10, 11, 12, 13, 14, 0, 0], all);
    }

    [Fact]
    public void Panel_buttons_run_once_and_close_and_back_closes()
    {
        var panels = new Panels();
        var copied = 0;
        var p = new Panel("Share", "text", [new("Copy", () => copied++), new("Close", () => { })]);
        panels.Open(p);
        // A release outside the panel counts as handled, so it does not pass through to what lies
        // beneath, yet the panel stays open.
        Assert.True(panels.Release(new Vector2(-10, -10)));
        Assert.Same(p, panels.Top);
        Assert.True(panels.Release(Panels.ButtonRect(p, 0).Center));
        Assert.Null(panels.Top);
        Assert.Equal(1, copied);
        // With no panel open, the same point is no longer handled.
        Assert.False(panels.Release(Panels.ButtonRect(p, 0).Center));
        panels.Open(p);
        Assert.True(panels.Back());
        Assert.Null(panels.Top);
        // Escaping & and = in the text keeps them from being read as separators between the fields
        // of the mail address.
        Assert.Equal("mailto:?subject=Hi%20there&body=a%26b%3Dc", DesktopShareSheet.MailDraft("Hi there", "a&b=c"));
    }
}

public class ScriptBackTests
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_script_back_closes_an_open_host_panel_first_like_the_escape_key(bool panelOpen, bool gameGetsBack)
    {
        using var run = Patakha.Engine.HeadlessRun.Boot(new PatakhaGame(), startScene: 2);
        var closed = 0;
        var script = ScriptParser.Parse("0 back\n");
        // The last callback plays the host's panels: true means that a panel took the back press
        // and the game must not see it, false lets it through to the game.
        var runner = new ScriptRunner(script, _ => { }, () => { }, () => { if (!panelOpen) return false; closed++; return true; });
        runner.Step(run.Runtime, run.Time);
        // The game's input is looked at only after a frame has run on top of the script step.
        run.Frames(1);
        Assert.Equal(gameGetsBack, run.Runtime.Input.BackReleased);
        Assert.Equal(panelOpen ? 1 : 0, closed);
    }
}
