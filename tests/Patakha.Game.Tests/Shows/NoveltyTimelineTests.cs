using Patakha.Engine;
using Patakha.Game.Tests.Bombs;

namespace Patakha.Game.Tests.Shows;

public sealed class NoveltyTimelineTests
{
    const float Frame = 1f / 60f + 0.002f;

    static SceneObject Target(string id) => id switch
    {
        "39" => World.Find("dogvat")!,
        _ => World.Find("B" + id + "(Clone)")!,
    };

    [Theory]
    // id, sound, the step the flag follows, its delay
    [InlineData("29", true, "StopPartdori", 0.8f)]
    [InlineData("29", false, "StopPartdori", 0.8f)]
    [InlineData("38", true, "Stop_snakePart_Smoke", 0f)]
    [InlineData("38", false, "Stop_snakePart_Smoke", 0f)]
    public void The_flag_follows_the_last_step_by_its_delay_and_sound_off_starts_no_sound(string id, bool sound, string step, float delay)
    {
        using var run = new BombRun(id, sound);
        var cracker = World.Find("B" + id + "(Clone)")!;
        run.Light(Target(id));
        run.RunFor(0.3f - 2 * Frame);
        Assert.True(World.Exists(World.FindWithTag("lighter")));
        run.RunFor(3 * Frame);
        Assert.False(World.Exists(World.FindWithTag("lighter")), "the lighter goes 0.3 s after the touch");

        run.RunFor(26f);
        var at = run.Events.Single(e => e.Name == step).T;
        var flag = Assert.Single(run.Flags);
        Assert.InRange(flag - at, delay - 1e-3f, delay + Frame);
        Assert.InRange(flag - run.Contact, 6f, 25f);
        var mine = run.Sounds.Where(s => s.T >= run.Contact - Frame && IsUnder(s, cracker)).ToList();
        if (sound) Assert.NotEmpty(mine);
        else Assert.Empty(mine);
        Assert.All(cracker.GetComponentsInChildren<AudioSource>(), s => Assert.False(s.IsPlaying, $"{s.Object.Name} still sounding at the end"));
        Assert.Empty(run.Errors);
    }

    static bool IsUnder((float T, string Clip) sound, SceneObject cracker) =>
        cracker.GetComponentsInChildren<AudioSource>(includeInactive: true).Any(s => s.Clip?.Name == sound.Clip);

    [Fact]
    public void Dori_hides_its_twist_at_the_touch_and_stops_its_three_effects_at_its_end_step()
    {
        using var run = new BombRun("29");
        var dori = World.Find("B29(Clone)")!;
        var chain = dori.GetChild(1);
        run.Light(dori);
        Assert.False(dori.GetChild(0).ActiveSelf);
        Assert.All([0, 1, 2], k => Assert.True(chain.GetChild(k).GetComponent<ParticleEffect>()!.IsEmitting));
        Assert.True(dori.GetComponent<AudioSource>()!.IsPlaying);
        run.RunUntil(run.Contact + 7.7f + Frame);
        Assert.Contains(run.Events, e => e.Name == "StopPartdori");
        Assert.All([0, 1, 2], k => Assert.False(chain.GetChild(k).GetComponent<ParticleEffect>()!.IsEmitting));
        Assert.False(dori.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Empty(run.Flags);
    }

    [Fact]
    public void Snake_grows_from_the_touch_its_fizz_stops_first_and_the_smoke_with_the_flag()
    {
        using var run = new BombRun("38");
        var snake = World.Find("B38(Clone)")!;
        var body = snake.GetChild(2);
        Assert.False(body.GetComponent<SpriteRenderer>()!.Enabled);
        run.Light(snake);
        Assert.True(body.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.True(body.GetComponent<AudioSource>()!.IsPlaying);
        while (!run.Events.Any(e => e.Name == "StopsnakePart")) run.Frame();
        Assert.False(snake.GetChild(0).GetChild(0).GetComponent<ParticleEffect>()!.IsEmitting);
        Assert.True(snake.GetChild(0).GetChild(1).GetComponent<ParticleEffect>()!.IsEmitting, "the smoke goes on");
        Assert.False(body.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Empty(run.Flags);
        while (!run.Events.Any(e => e.Name == "Stop_snakePart_Smoke")) run.Frame();
        Assert.False(snake.GetChild(0).GetChild(1).GetComponent<ParticleEffect>()!.IsEmitting);
        Assert.Single(run.Flags);
    }
}
