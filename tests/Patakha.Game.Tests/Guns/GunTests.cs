/*
 * Checks the rules of the two gun kinds by tapping them on a headless stage. Most tests start with
 * GameRun.Guns, which switches UiManager off and lowers the result flag itself after logging it in
 * Flags, so each raise can be counted; sounds, spawns and destroys are read from its timed lists.
 * The tests that begin at GameRun.Screens go through the real buttons and look for the popup or
 * the scene change instead. A press and a release each take one frame, and what a gun shows is
 * checked between them.
 */
using System.Numerics;
using Patakha.Engine;
using Patakha.Game.Content;
using Patakha.Game.Tests.Screens;

namespace Patakha.Game.Tests.Guns;

public sealed class GunTests
{
    /// <summary>
    /// One 60 Hz step plus 2 ms, about 0.019 s: what happens in a run is only seen at frame ends,
    /// so a measured time can be a step out.
    /// </summary>
    const float Frame = 1f / 60f + 0.002f;

    static void Near(float expected, float actual, string what, float tolerance = Frame) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"{what}: expected {expected:0.000}, got {actual:0.000}");

    static SceneObject Gun(string id) => World.Find("G" + id + "(Clone)") ?? throw new InvalidOperationException("no gun on the stage");

    static Sprite? Shown(SceneObject o) => o.GetComponent<SpriteRenderer>()!.Sprite;

    [Theory]
    [InlineData("1", true)]
    [InlineData("2", false)]
    public void A_cap_gun_fires_twelve_caps_turning_its_roll_and_the_thirteenth_tap_raises_the_flag(string id, bool sound)
    {
        using var run = GameRun.Guns(id, sound);
        var gun = Gun(id);
        var fire = gun.GetComponent<GunFire>()!;
        var roll = gun.GetChild(0);
        // Muting a cap gun only takes its volume to 0; its shots are still traced as sounds, so
        // the count below is the same in both cases.
        Assert.Equal(sound ? 1f : 0f, fire.Mu!.Volume);
        Assert.Equal(12, fire.roll.Length);
        // The roll starts on a picture outside the twelve, so the first shot's turn to roll[0] is
        // a visible change too.
        Assert.DoesNotContain(Shown(roll), fire.roll);

        for (var k = 1; k <= 12; k++)
        {
            run.Press(GameRun.ScreenOf(gun));
            Assert.Same(fire.g2, Shown(gun));
            // Release steps one frame before it returns, so the shot belongs to the clock one step
            // from now.
            var released = run.Now + GameRun.Dt;
            run.Release(GameRun.ScreenOf(gun));
            Assert.Same(fire.g1, Shown(gun));
            Assert.Same(fire.roll[k - 1], Shown(roll));
            var flash = World.Find("Gunfire(Clone)")!;
            Assert.Equal(fire.posparti!.Transform.Position, flash.Transform.Position);
            Assert.Equal(k, run.Sounds.Count(s => s.Clip == GunContent.ClipPath(int.Parse(id, System.Globalization.CultureInfo.InvariantCulture))));
            Assert.Equal(sound ? 1f : 0f, run.Sounds[^1].Volume);
            // Outlasts the flash's 0.8 s, so the search by name in the next round can only find
            // that round's own flash.
            run.RunFor(0.9f);
            Assert.False(World.Exists(flash), $"flash {k} gone");
            Near(0.8f, run.Destroys.Last(d => d.Name == "Gunfire(Clone)").T - released, $"flash {k} lives");
        }
        // The twelfth shot alone must not end the show; it takes a further tap.
        Assert.Empty(run.Flags);

        // the roll is spent: taps 13 and 14 fire nothing and each raises the flag
        run.Tap(gun);
        run.Tap(gun);
        Assert.Equal(2, run.Flags.Count);
        Assert.Equal(12, run.Spawns.Count(s => s.Name == "Gunfire(Clone)"));
        Assert.Same(fire.roll[11], Shown(roll));
        Assert.Same(fire.g1, Shown(gun));
        Assert.Empty(run.Errors);
    }

    /// <summary>
    /// The press spends the chamber and the release on the gun fires it. Tap 1 shoots, tap 2 is
    /// lost and tap 3 shows roll[2]; nine more make twelve chambers spent with no flag, and the
    /// thirteenth tap raises it. Shots heard of: 1 + 1 + 9 = 11.
    /// </summary>
    [Theory]
    // released where no collider is, or over one with another tag (the burst line)
    [InlineData(false)]
    [InlineData(true)]
    public void A_press_on_the_cap_gun_released_off_it_spends_a_chamber_without_a_shot(bool overTheLine)
    {
        using var run = GameRun.Guns("1");
        var gun = Gun("1");
        var fire = gun.GetComponent<GunFire>()!;
        run.Tap(gun);
        run.Tap(gun, releaseAt: overTheLine ? GameRun.ScreenOf(World.Find("Roketcol")!) : GameRun.Away);
        // nothing fired and the gun still shows pressed; the next shot turns the roll to its third picture
        Assert.Equal(1, run.Spawns.Count(s => s.Name == "Gunfire(Clone)"));
        Assert.Same(fire.g2, Shown(gun));
        run.Tap(gun);
        Assert.Same(fire.roll[2], Shown(gun.GetChild(0)));
        for (var k = 0; k < 9; k++) run.Tap(gun);
        Assert.Empty(run.Flags);
        run.Tap(gun);
        Assert.Single(run.Flags);
        Assert.Equal(11, run.Spawns.Count(s => s.Name == "Gunfire(Clone)"));
    }

    /// <summary>
    /// The count moves on a press that hits the gun, so a press elsewhere leaves it at 0 and the
    /// release that follows spawns no flash.
    /// </summary>
    [Fact]
    public void A_press_off_the_cap_gun_counts_nothing()
    {
        using var run = GameRun.Guns("1");
        run.Press(GameRun.Away);
        run.Release(GunStageCentre);
        Assert.Equal(0, Gun("1").GetComponent<GunFire>()!.count);
        Assert.DoesNotContain(run.Spawns, s => s.Name == "Gunfire(Clone)");
    }

    static readonly Vector2 GunStageCentre = new(360, 640);

    [Theory]
    [InlineData("3", true, "4")]
    [InlineData("4", false, "7")]
    public void A_fire_gun_launches_its_star_lights_the_sky_shrinks_and_the_star_bursts_at_the_line(string id, bool sound, string theme)
    {
        using var run = GameRun.Guns(id, sound, theme);
        var gun = Gun(id);
        var script = gun.GetComponent<FireGunscript>()!;
        var bg = World.Find("BG")!;
        var calm = bg.GetComponent<UiImage>()!.Sprite;

        run.Press(GameRun.ScreenOf(gun));
        Assert.Same(script.g2, Shown(gun));
        var tapped = run.Now + GameRun.Dt;
        run.Release(GameRun.ScreenOf(gun));

        var shot = World.FindWithTag("FireGunobj")!;
        Assert.Equal("firegunobj(Clone)", shot.Name);
        Assert.NotNull(shot.GetComponent<Firescript>());
        // The star may already have flown for one frame at 3 units a second, so it can be that far
        // from the muzzle, plus rounding.
        Assert.True(Vector3.Distance(new Vector3(-0.206f, -3.3f, 0), shot.Transform.Position) < 3f * GameRun.Dt + 1e-4f, $"shot at {shot.Transform.Position}");
        Assert.Equal(new Vector3(0.2f, 0.2f, 1f), gun.Transform.LocalScale);
        Assert.Equal(new Vector3(0f, -3.5f, 0f), gun.Transform.Position);
        Assert.Same(script.g1, Shown(gun));
        Assert.False(script.Isfire);
        var sky = bg.GetComponent<UiImage>()!.Sprite!;
        Assert.NotSame(calm, sky);
        // Pixels are compared rather than the object, so the check holds whether or not loading
        // twice gives the same sprite.
        Assert.Equal(Resources.Load<Sprite>("Bgsprite/" + theme)!.Pixels, sky.Pixels);
        // Unlike a muted cap gun, a muted fire gun starts no shot sound at all, hence 0 and not a
        // volume of 0.
        Assert.Equal(sound ? 1 : 0, run.Sounds.Count(s => s.Clip == GunContent.ClipPath(int.Parse(id, System.Globalization.CultureInfo.InvariantCulture))));

        // a second tap on the shrunken gun does nothing
        run.Tap(gun);
        Assert.Single(run.Spawns, s => s.Name == "firegunobj(Clone)");
        Assert.Equal(new Vector3(0f, -3.5f, 0f), gun.Transform.Position);

        while (World.Exists(shot) && run.Now < tapped + 4f) run.Frame();
        // The loop gives up 4 s after the tap, so a star that never arrives fails here instead of
        // hanging the test.
        Assert.False(World.Exists(shot), "the star reaches the burst line");
        var burstAt = run.Spawns.Single(s => s.Name == "RocketParticale2(Clone)").T;
        // 6.3 units from the muzzle to the line at 3 units a second, a little more for the tilt
        Assert.InRange(burstAt - tapped, 2f, 2.3f);
        // Expected in the muted case as well: the blast is traced in the burst's own frame
        // whatever the sound setting.
        Assert.Contains(run.Sounds, s => s.Clip == "Sound/gunfireblast" && MathF.Abs(s.T - burstAt) < 1e-3f);
        run.RunFor(2.3f);
        Near(2f, Assert.Single(run.Flags) - burstAt, "flag after the burst");
        Assert.Empty(run.Errors);
    }

    /// <summary>
    /// Here a lost release costs nothing, unlike on the cap gun: the gun stays in place showing g2,
    /// and the next full tap launches the star.
    /// </summary>
    [Fact]
    public void A_fire_gun_released_off_it_keeps_its_star_for_the_next_tap()
    {
        using var run = GameRun.Guns("3");
        var gun = Gun("3");
        run.Tap(gun, releaseAt: GameRun.Away);
        Assert.Null(World.FindWithTag("FireGunobj"));
        Assert.Same(gun.GetComponent<FireGunscript>()!.g2, Shown(gun));
        Assert.Equal(GunTemplates.FireGunAt, gun.Transform.Position);
        run.Tap(gun);
        Assert.NotNull(World.FindWithTag("FireGunobj"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_gun_of_the_list_opens_the_gun_stage_with_its_own_gun_and_plays_to_the_popup(int id)
    {
        using var run = GameRun.Screens(1, SelectionTests.FromMenu);
        run.Tap("OnGun");
        run.Tap("Gun" + id);
        for (var t = 0f; t < 5 && run.Scene != 3; t += GameRun.Dt) run.Frames(1);
        run.Frames(2);
        Assert.Equal(3, run.Scene);
        var gun = GameRun.Get("G" + id + "(Clone)");
        // The catalogue's kind decides the expected tag, the number of taps and which script is
        // checked after the retry.
        var capGun = Catalogue.Gun(id)!.Kind == GunKind.CapGun;
        Assert.Equal(capGun ? "Gun" : "FireGun", gun.Tag);
        Assert.Same(gun, World.FindObjectOfType<GunLoad>()!.Bomb);

        var at = GameRun.ScreenOf(gun);
        Assert.True(GameRun.Active("Hint"));
        // A cap gun needs twelve shots and one more tap to raise the flag, a fire gun just its one
        // shot. The popup is checked before each tap, so one that opened by the twelfth shot would
        // fail.
        for (var k = 0; k < (capGun ? 13 : 1); k++)
        {
            Assert.False(GameRun.Active("ResultPopup"), $"no popup before tap {k + 1}");
            run.Rt.Input.PointerDown(at.X, at.Y);
            run.Frames(1);
            run.Rt.Input.PointerUp(at.X, at.Y);
            run.Frames(12);
            Assert.False(GameRun.Active("Hint"), "the hint goes with the first shot");
        }
        // Six seconds leave room for the fire gun's slow ending: about 2.1 s of flight and 2 s
        // from burst to flag.
        for (var t = 0f; t < 6 && !GameRun.Active("ResultPopup"); t += GameRun.Dt) run.Frames(1);
        Assert.True(GameRun.Active("ResultPopup"), "the gun's show ends in the result popup");

        // retry: the same gun again, fresh
        run.Tap("OnRetry");
        // The scene number is 3 before and after a retry, so the wait counts loads of scene 3 in
        // the trace until there are two.
        for (var t = 0f; t < 2 && GameRun.ScenesLoaded().Count(i => i == 3) < 2; t += GameRun.Dt) run.Frames(1);
        run.Frames(2);
        var again = GameRun.Get("G" + id + "(Clone)");
        Assert.NotSame(gun, again);
        // A new object with an unspent count, or a star still to fire, shows that nothing of the
        // first round carried over.
        if (capGun) Assert.Equal(0, again.GetComponent<GunFire>()!.count);
        else Assert.True(again.GetComponent<FireGunscript>()!.Isfire);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void The_default_gun_is_gun_one()
    {
        using var run = GameRun.Guns(null);
        Assert.Equal("Gun/G1", World.FindObjectOfType<GunLoad>()!.GunName);
        Assert.NotNull(World.Find("G1(Clone)"));
    }

    /// <summary>
    /// An unknown id must cost only the gun: the error names the path Gun/G9, no object with either
    /// gun tag appears, and the player can still go back to scene 1.
    /// </summary>
    [Fact]
    public void A_gun_id_without_a_template_leaves_the_stage_empty_and_its_back_button_works()
    {
        using var run = GameRun.Screens(3, () => GlobalValue.SelGun = "9");
        run.Frames(2);
        Assert.Null(World.FindWithTag("Gun"));
        Assert.Null(World.FindWithTag("FireGun"));
        Assert.Contains(run.Errors, e => e.Contains("Gun/G9", StringComparison.Ordinal));
        run.Tap("OnBack");
        for (var t = 0f; t < 2 && run.Scene != 1; t += GameRun.Dt) run.Frames(1);
        Assert.Equal(1, run.Scene);
    }
}
