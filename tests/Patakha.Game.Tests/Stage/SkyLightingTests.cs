/*
 * Applies the ThemeBackground rule by hand on a booted stage and follows the images that make the
 * change visible: SkyBefore, the old sky fading out on top of the new one, ShowLight, the light
 * coming up on the ground, and SkyHaze, the moving smoke. Each test first runs a few frames so
 * that the stage has set its calm background, since that picture is what the blend starts from.
 * Progress is read from alpha values and active flags after each step of game time.
 */
using System.Numerics;
using Patakha.Engine;

namespace Patakha.Game.Tests.Stage;

/// <summary>The stage eases the theme background rule's switch into the lit sky, in game time.</summary>
public sealed class SkyLightingTests
{
    static readonly Vector3 Ground = new(0, -3.7f, 0);

    /// <summary>
    /// Includes inactive objects because these images are hidden while there is nothing to blend or
    /// light.
    /// </summary>
    static UiImage Image(string name) => World.FindIncludingInactive(name)!.GetComponent<UiImage>()!;

    [Theory]
    [InlineData(30, 0f)]
    [InlineData(60, 0f)]
    [InlineData(144, 0f)]
    // a flash limit may ask for a slower change
    [InlineData(60, 1.5f)]
    public void The_lit_sky_comes_in_over_its_blend_time_at_any_frame_rate(int fps, float lengthened)
    {
        var rt = GameRun.Stage(before: () => GameRun.RegisterCracker("B40", Ground)).Rt;
        // Set before seconds is read below, so the expected duration follows the lengthened blend.
        if (lengthened > 0) SkyLighting.BlendSeconds = lengthened;
        float dt = 1f / fps, seconds = SkyLighting.BlendSeconds;
        rt.RunSeconds(0.2f, dt);
        var bg = World.Find("BG")!;
        var calm = ThemeBackground.GetImage(bg)!;
        var (before, light) = (Image("SkyBefore"), Image("ShowLight"));

        ThemeBackground.ApplyGeneral("1");
        // the rule's own result stands at once; in this frame the old sky still covers it
        Assert.Equal(Resources.Load<Sprite>("Bgsprite/1")!.Id, ThemeBackground.GetImage(bg)!.Id);
        Assert.True(before.Object.ActiveInHierarchy);
        Assert.Same(calm, before.Sprite);
        Assert.Equal((1f, 0f), (before.Color.A, light.Color.A));

        // Entry 0 is the alpha after one frame, hence the - 1 when the midpoint is picked: for 1.5
        // s at 60 frames a second that is about 45 frames in, near 0.75 s. A hidden image counts
        // as alpha 0.
        var fades = new List<float>();
        // Stops one frame short of the full time: 89 of 90 frames for 1.5 s at 60. The half frame
        // in the limit keeps the summed rounding of t from adding or dropping a step.
        for (var t = dt; t < seconds - dt / 2; t += dt)
        {
            rt.Frame(dt);
            fades.Add(before.Object.ActiveSelf ? before.Color.A : 0f);
        }
        // halfway in time is halfway in light, whatever the frame rate; never back and forth
        Assert.InRange(fades[(int)(seconds / 2 / dt) - 1], 0.4f, 0.6f);
        // Equal to its own descending sort means the alpha never rises; equal neighbours are
        // allowed.
        Assert.Equal(fades.OrderDescending(), fades);
        Assert.True(fades[^1] > 0f, "the blend ended early");

        // The first frame completes the blend time, the second leaves room for rounding.
        rt.Frame(dt);
        rt.Frame(dt);
        Assert.False(before.Object.ActiveSelf);
        Assert.Equal(1f, light.Color.A);
        Assert.Equal("Theme/Light/1", light.Sprite!.Name);

        // the next burst loads the same picture again: nothing fades a second time
        ThemeBackground.ApplyListed("1");
        rt.Frame(dt);
        Assert.False(before.Object.ActiveSelf);
        Assert.Equal(1f, light.Color.A);
    }

    [Theory]
    // theme, cracker, the ground picture whose light comes up
    [InlineData("4", "40", "Theme/Light/4")]
    [InlineData("10", "40", "Theme/Light/10")]
    [InlineData("10", "42", "Theme/Light/1")]
    public void The_light_falls_on_the_ground_picture_the_stage_shows(string theme, string bomb, string lightName)
    {
        var rt = GameRun.StageWith(() => { GlobalValue.SelTheme = theme; GlobalValue.SelBomb = bomb; },
            () => GameRun.RegisterCracker("B" + bomb, Ground)).Rt;
        rt.RunSeconds(0.2f);
        // The rule gets the theme's number, yet the light must match the ground picture: with
        // theme 10 and cracker 42 the stage shows picture 1, so Theme/Light/1 is expected.
        ThemeBackground.ApplyListed(theme);
        rt.RunSeconds(SkyLighting.BlendSeconds + 0.1f);
        Assert.Equal(lightName, Image("ShowLight").Sprite!.Name);
    }

    [Fact]
    public void Over_the_courtyard_floor_nothing_lights_up()
    {
        // Cracker 38 is played on BG1 with BG hidden, so the rule finds no background and throws.
        var rt = GameRun.StageWith(() => GlobalValue.SelBomb = "38", () => GameRun.RegisterCracker("B38", Ground)).Rt;
        rt.RunSeconds(0.2f);
        Assert.Throws<InvalidOperationException>(() => ThemeBackground.ApplyListed("1"));
        rt.RunSeconds(1f);
        Assert.False(Image("SkyBefore").Object.ActiveInHierarchy);
        Assert.Equal(0f, Image("ShowLight").Color.A);
    }

    [Fact]
    public void The_smoke_over_a_lit_sky_drifts_and_always_covers_the_window()
    {
        var rt = GameRun.Stage(before: () => GameRun.RegisterCracker("B40", Ground)).Rt;
        rt.RunSeconds(0.2f);
        var haze = Image("SkyHaze");
        Assert.False(haze.Object.ActiveSelf);
        ThemeBackground.ApplyListed("1");
        var seen = new List<float>();
        // 200 rounds of 0.5 s cover 100 s of game time, so the edges are checked over a long
        // stretch of the drift and not just near its start.
        for (var i = 0; i < 200; i++)
        {
            rt.RunSeconds(0.5f, 0.05f);
            var r = haze.Rect.ScreenRect;
            Assert.True(r.X <= 0 && r.X + r.W >= Canvas.ReferenceWidth, $"the smoke's edge shows at {r.X:0}..{r.X + r.W:0}");
            seen.Add(r.X);
        }
        Assert.True(haze.Object.ActiveInHierarchy);
        Assert.True(seen.Max() - seen.Min() > 200f, "the smoke stands still");
    }
}
