using Patakha.Engine;

namespace Patakha.Game.Tests.Guns;

/// <summary>
/// Every shot of every gun shows whole on the stage: the gun, the flash and the smoke of a cap,
/// frame by frame through a roll fired at a quick finger's pace, and the cap gun kicks with each.
/// </summary>
public sealed class GunShotInViewTests
{
    [Theory]
    [InlineData("1")]
    [InlineData("2")]
    public void Each_cap_shot_kicks_the_gun_and_its_flash_and_smoke_stay_inside_the_view(string id)
    {
        using var run = GameRun.Guns(id, draw: true);
        var gun = World.Find("G" + id + "(Clone)")!;
        var rest = gun.Transform.Position;
        var restTurn = gun.Transform.Rotation;
        Assert.Empty(InView.Outside(gun));

        for (var k = 1; k <= 12; k++)
        {
            run.Tap(gun);
            var flash = World.Find("Gunfire(Clone)")!;
            float most = 0, lift = 0;
            // 0.4 s to the next tap, as the autoplay and a quick finger fire
            for (var f = 0; f < 23; f++)
            {
                run.Frame();
                var outside = InView.Outside(gun).Concat(World.Exists(flash) ? InView.Outside(flash) : []).ToList();
                Assert.True(outside.Count == 0, $"shot {k}, {f + 1} frames on: {string.Join("; ", outside)}");
                most = MathF.Max(most, rest.X - gun.Transform.Position.X);
                lift = MathF.Max(lift, gun.Transform.Rotation - restTurn);
            }
            Assert.True(most > 0.05f && lift > 3f, $"shot {k} kicks the gun back and its muzzle up (back {most:0.000}, up {lift:0.0} degrees)");
            Assert.True((gun.Transform.Position - rest).Length() < 0.01f && MathF.Abs(gun.Transform.Rotation - restTurn) < 0.2f, $"after shot {k} the gun is back at rest");
        }
        // the smoke the roll leaves behind drifts off and thins out inside the view too
        for (var f = 0; f < 150; f++)
        {
            run.Frame();
            Assert.Empty(InView.Outside(gun));
        }
        Assert.Empty(run.Errors);
    }

    [Theory]
    [InlineData("3")]
    [InlineData("4")]
    public void A_fire_gun_is_set_down_on_its_stand_and_its_shot_climbs_to_the_burst_inside_the_view(string id)
    {
        using var run = GameRun.Guns(id, draw: true);
        var gun = World.Find("G" + id + "(Clone)")!;
        var picture = gun.GetComponent<SpriteRenderer>()!;
        Assert.Empty(InView.Outside(gun));
        run.Tap(gun);
        var shot = World.FindWithTag("FireGunobj")!;
        var frames = 0;
        while (World.Exists(shot) && frames++ < 300)
        {
            var outside = InView.Outside(gun).Concat(InView.Outside(shot)).ToList();
            Assert.True(outside.Count == 0, $"{frames} frames after the shot: {string.Join("; ", outside)}");
            run.Frame();
        }
        Assert.False(World.Exists(shot), "the shot reaches the burst line");
        // set down: the gun's own picture shows again at the foot of the stage, and no copy of it is left in the air
        Assert.Equal(1f, picture.Color.A);
        var shown = gun.GetComponentsInChildren<SpriteRenderer>().Where(r => r.Color.A > 0 && r.Sprite == picture.Sprite).ToList();
        Assert.Equal([picture], shown);
        Assert.Empty(InView.Outside(gun));
        Assert.Empty(run.Errors);
    }
}
