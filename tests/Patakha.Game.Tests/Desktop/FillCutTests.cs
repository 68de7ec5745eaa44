using Patakha.Desktop;
using Patakha.Engine;

namespace Patakha.Game.Tests.Desktop;

/// <summary>What the window draws at a lower resolution, once for many frames, or without its empty margins.</summary>
public sealed class FillCutTests
{
    // the stage's camera: 128 reference pixels a world unit, centred on the origin
    const float K = Screen.Height / 10f;

    static readonly Sprite Smoke = Sprite.Solid("Smoke", 64, 64, Color.White);
    static readonly Sprite Spark = Sprite.Solid("Spark", 64, 64, Color.White);

    /// <summary>Puffs of one size piled on one spot, as a fog is.</summary>
    static WorldDraw Puffs(Sprite texture, float size, int count, float x = 0, float stretch = 1)
    {
        var b = new ParticleBatch
        {
            Texture = texture, Count = count, X = new float[count], Y = new float[count], Size = new float[count],
            Rotation = new float[count], Rgba = new uint[count], Stretch = new float[count],
        };
        for (var i = 0; i < count; i++) { b.X[i] = x; b.Size[i] = size; b.Stretch[i] = stretch; }
        return new WorldDraw { Kind = WorldDrawKind.Particles, Particles = b };
    }

    static WorldDraw ASprite() => new() { Kind = WorldDrawKind.Sprite, Sprite = new SpriteDraw { Sprite = Spark } };

    [Theory]
    // a thick fog of puffs many times their texture's size: an eighth of the resolution each way
    [InlineData("Smoke", 4f, 20, 1f, 8)]
    // five times: still an eighth; three and a half: a quarter
    [InlineData("Smoke", 2.5f, 20, 1f, 8)]
    [InlineData("Smoke", 1.75f, 20, 1f, 4)]
    // puffs about twice their texture: half
    [InlineData("Smoke", 1f, 40, 1f, 2)]
    // small puffs keep their detail
    [InlineData("Smoke", 0.3f, 200, 1f, 1)]
    // sharp textures and streaks are never blurred, however large
    [InlineData("Spark", 4f, 20, 1f, 1)]
    [InlineData("Smoke", 4f, 20, 3f, 1)]
    public void Only_large_soft_puffs_go_to_a_smaller_layer(string texture, float size, int count, float stretch, int divisor)
    {
        var world = new List<WorldDraw> { Puffs(texture == "Smoke" ? Smoke : Spark, size, count, stretch: stretch) };
        var run = SoftPlan.RunFrom(world, 0, K, 0, 0);
        Assert.Equal(divisor, run?.Divisor ?? 1);
    }

    [Fact]
    public void A_layer_is_not_used_where_laying_it_over_would_cost_what_it_saves()
    {
        // one big puff alone: the layer's own pass over its area costs as much as the puff
        Assert.Null(SoftPlan.RunFrom([Puffs(Smoke, 4f, 1)], 0, K, 0, 0));
    }

    [Fact]
    public void A_run_ends_at_a_sprite_a_sharp_effect_or_another_resolution_so_the_order_stays_as_listed()
    {
        List<WorldDraw> world =
        [
            Puffs(Smoke, 4f, 20), Puffs(Smoke, 4f, 0), Puffs(Smoke, 4f, 20), ASprite(),
            Puffs(Smoke, 4f, 20), Puffs(Spark, 0.2f, 10), Puffs(Smoke, 4f, 20), Puffs(Smoke, 1f, 40),
        ];
        var runs = new List<(int, int)>();
        for (var i = 0; i < world.Count; i++)
        {
            if (world[i].Particles is not { Count: > 0 } || SoftPlan.RunFrom(world, i, K, 0, 0) is not { } run) continue;
            runs.Add((run.Start, run.End));
            i = run.End - 1;
        }
        // an empty effect inside a run does not end it
        Assert.Equal([(0, 3), (4, 5), (6, 7), (7, 8)], runs);
    }

    static WorldDraw Lights(Sprite texture, float size, int count)
    {
        var w = Puffs(texture, size, count);
        w.Particles!.Blend = BlendMode.Additive;
        return w;
    }

    [Fact]
    public void Soft_lights_gather_into_one_layer_across_sharp_lights_between_them_but_not_across_an_effect_that_covers()
    {
        // two stage-wide washes with sparks between: adding light goes the same in any order
        List<WorldDraw> world = [Lights(Smoke, 12f, 1), Lights(Spark, 0.1f, 50), Lights(Smoke, 12f, 1), Puffs(Smoke, 0.2f, 5), Lights(Smoke, 12f, 1)];
        var g = SoftPlan.AdditiveFrom(world, 0, K, 0, 0);
        Assert.NotNull(g);
        Assert.Equal((0, 3), (g.Value.Start, g.Value.End));
        Assert.NotNull(g.Value.Eighth);
        Assert.Null(g.Value.Quarter);
        Assert.Null(g.Value.Half);
        // the third wash is alone behind the smoke, and one wash alone is drawn as cheaply straight
        Assert.Null(SoftPlan.AdditiveFrom(world, 4, K, 0, 0));
        // an effect that covers is never gathered this way
        Assert.Null(SoftPlan.AdditiveFrom(world, 3, K, 0, 0));
    }

    [Fact]
    public void Soft_runs_of_two_resolutions_share_the_finer_layer_where_one_laying_over_draws_fewer_pixels()
    {
        // a burst's smoke: big puffs, smaller ones, big ones again, each run alone laid over the same spot
        List<WorldDraw> world = [Puffs(Smoke, 2.5f, 4), Puffs(Smoke, 1f, 8), Puffs(Smoke, 2.5f, 4)];
        var run = SoftPlan.RunFrom(world, 0, K, 0, 0)!.Value;
        Assert.Equal((0, 3, 2), (run.Start, run.End, run.Divisor));
        // big puffs of their own, well apart from the small ones, keep their coarser layer
        List<WorldDraw> apart = [Puffs(Smoke, 4f, 20), Puffs(Smoke, 1f, 40)];
        Assert.Equal((0, 1, 8), SoftPlan.RunFrom(apart, 0, K, 0, 0) is { } r ? (r.Start, r.End, r.Divisor) : default);
    }

    [Fact]
    public void A_runs_bounds_hold_every_puff_it_draws()
    {
        List<WorldDraw> world = [Puffs(Smoke, 1f, 40, x: -1f), Puffs(Smoke, 1f, 40, x: 1f)];
        var run = SoftPlan.RunFrom(world, 0, K, 0, 0)!.Value;
        // each puff reaches half its diagonal from its centre, whatever its turn
        var reach = K / 2 * MathF.Sqrt(2);
        Assert.Equal((0, 2), (run.Start, run.End));
        Assert.Equal(Screen.Width / 2f - K - reach, run.Bounds.X, 1);
        Assert.Equal(Screen.Width / 2f + K + reach, run.Bounds.Right, 1);
        Assert.Equal(Screen.Height / 2f - reach, run.Bounds.Y, 1);
    }

    static UiDraw Image(int sprite, float alpha = 1, UiDrawKind kind = UiDrawKind.Image) =>
        new() { Kind = kind, W = Screen.Width, H = Screen.Height, Sprite = Backdrop[sprite], Color = Color.White.WithAlpha(alpha) };

    static readonly Sprite[] Backdrop = [Sprite.Solid("sky", 4, 4, Color.White), Sprite.Solid("ground", 4, 4, Color.White), Sprite.Solid("light", 4, 4, Color.White)];

    [Fact]
    public void Backdrop_pictures_are_drawn_from_one_picture_once_they_stand_still_and_while_they_do()
    {
        // the sky under everything is copied from its own picture; what stands still past the haze gets a second one
        StillLayer bottom = new(), over = new();
        var plans = new List<((int, int)?, (int, int)?)>();
        var redrawn = new List<(bool, bool)>();
        var clear = new Raylib_cs.Color(0, 0, 0, 255);
        // the light swells for three frames, then stays; a haze drifts over the sky every frame
        float[] light = [0.2f, 0.5f, 0.8f, 1f, 1f, 1f, 1f, 1f];
        for (var f = 0; f < light.Length; f++)
        {
            var haze = new UiDraw { Kind = UiDrawKind.Image, X = f, W = 2 * Screen.Width, H = Screen.Height, Sprite = Backdrop[0] };
            List<UiDraw> items = [Image(0), haze, Image(1), Image(2, light[f])];
            var b = bottom.Plan(items, first: true);
            var o = over.Plan(items, after: b?.End ?? 0);
            plans.Add((b, o));
            if (b is { } pb && o is { } po) redrawn.Add((!bottom.Holds(items, pb.Start, pb.End, null, clear), !over.Holds(items, po.Start, po.End)));
        }
        // two frames after each settles: the sky and the ground at once, the light three frames later
        Assert.Equal([(null, null), (null, null), ((0, 1), (2, 3)), ((0, 1), (2, 3)), ((0, 1), (2, 3)), ((0, 1), (2, 4)), ((0, 1), (2, 4)), ((0, 1), (2, 4))], plans);
        // each picture is drawn once, then used as it is until what it holds changes
        Assert.Equal([(true, true), (false, false), (false, false), (false, true), (false, false), (false, false)], redrawn);
        // a run that starts past the sky is never the bottom one
        var fresh = new StillLayer();
        for (var f = 0; f < 4; f++)
            Assert.Null(fresh.Plan([new UiDraw { Kind = UiDrawKind.Image, X = f, W = Screen.Width, H = Screen.Height, Sprite = Backdrop[0] }, Image(1), Image(2)], first: true));
    }

    [Fact]
    public void A_picture_that_only_fades_is_held_at_full_alpha_and_alone()
    {
        // the night sky fades out over the lit one while the city's light fades in
        var fade = new StillLayer(fading: true);
        var plans = new List<(int, int)?>();
        var redrawn = new List<bool>();
        float[] sky = [1f, 1f, 0.8f, 0.6f, 0.4f, 0.2f, 0f];
        for (var f = 0; f < sky.Length; f++)
        {
            List<UiDraw> items = [Image(0), Image(1, sky[f]), Image(2, 1 - sky[f])];
            var plan = fade.Plan(items, after: 1);
            plans.Add(plan);
            if (plan is { } p) redrawn.Add(!fade.Holds(items, p.Start, p.End));
        }
        // only while it is part seen, two frames after it last moved; the first of two that fade alike (the other is a second layer's)
        Assert.Equal([null, null, (1, 2), (1, 2), (1, 2), (1, 2), null], plans);
        // its alpha is not what the picture holds
        Assert.Equal([true, false, false, false], redrawn);
        // a picture that moves is not one that fades
        var moving = new StillLayer(fading: true);
        for (var f = 0; f < 4; f++)
            Assert.Null(moving.Plan([Image(0), new UiDraw { Kind = UiDrawKind.Image, X = f, W = Screen.Width, H = Screen.Height, Sprite = Backdrop[1], Color = Color.White.WithAlpha(0.5f) }], after: 1));
    }

    [Fact]
    public void The_bottom_picture_is_drawn_again_when_the_clear_under_it_changes()
    {
        var still = new StillLayer();
        List<UiDraw> items = [Image(0), Image(1)];
        Assert.False(still.Holds(items, 0, 2, null, new Raylib_cs.Color(0, 0, 0, 255)));
        Assert.True(still.Holds(items, 0, 2, null, new Raylib_cs.Color(0, 0, 0, 255)));
        Assert.False(still.Holds(items, 0, 2, null, new Raylib_cs.Color(10, 0, 40, 255)));
        // laid over, it holds no clear at all
        Assert.False(still.Holds(items, 0, 2));
    }

    [Fact]
    public void The_still_picture_is_drawn_again_when_what_hides_part_of_it_changes()
    {
        // a floor laid over the ground now and then hides the ground's lower half, which the picture holds cut off
        var still = new StillLayer();
        List<UiDraw> items = [Image(0), Image(1)];
        float[] open = [Screen.Height, Screen.Height], floored = [Screen.Height / 2f, Screen.Height / 2f];
        Assert.False(still.Holds(items, 0, 2, open));
        Assert.True(still.Holds(items, 0, 2, open));
        Assert.False(still.Holds(items, 0, 2, floored));
        Assert.True(still.Holds(items, 0, 2, floored));
    }

    [Fact]
    public void A_backdrop_with_a_clip_in_it_is_always_drawn_as_it_comes()
    {
        var still = new StillLayer();
        List<UiDraw> items = [Image(0), Image(1), Image(2, 1, UiDrawKind.PushClip), new UiDraw { Kind = UiDrawKind.PopClip }];
        for (var f = 0; f < 5; f++) Assert.Null(still.Plan(items));
    }

    static uint[] Picture(int w, int h, Func<int, int, bool> visible)
    {
        var px = new uint[w * h];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                if (visible(x, y)) px[y * w + x] = 0x10FFFFFF;
        return px;
    }

    public static TheoryData<string, Func<int, int, bool>, VisibleBounds.Box?> Pictures => new()
    {
        // a skyline over the lower half: the upper half is left out, a texel of margin kept for the filter
        { "lower half", (_, y) => y >= 50, new VisibleBounds.Box(0, 49, 100, 100) },
        { "one texel", (x, y) => x == 30 && y == 70, new VisibleBounds.Box(29, 69, 32, 72) },
        { "a corner", (x, y) => x < 10 && y < 10, new VisibleBounds.Box(0, 0, 11, 11) },
        // drawn whole: nothing to leave out, too little to leave out, or nothing visible at all
        { "all", (_, _) => true, null },
        { "all but an edge row", (_, y) => y > 2, null },
        { "nothing", (_, _) => false, null },
    };

    [Theory]
    // a ground whose foot is solid from row 60: the band starts there
    [InlineData(60, 100, 60)]
    // one translucent texel in the last row: no band at all
    [InlineData(60, 99, 100)]
    [InlineData(0, 100, 0)]
    public void The_opaque_band_at_a_pictures_foot_is_found(int solidFrom, int translucentRow, int expected)
    {
        var px = Picture(100, 100, (_, y) => y >= solidFrom / 2);
        for (var y = solidFrom; y < 100; y++) Array.Fill(px, 0xFFFFFFFF, y * 100, 100);
        if (translucentRow < 100) px[translucentRow * 100 + 50] = 0x80FFFFFF;
        Assert.Equal(expected, VisibleBounds.OpaqueFoot(px, 100, 100));
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Only_the_visible_part_of_a_picture_is_drawn(string picture, Func<int, int, bool> visible, VisibleBounds.Box? expected)
    {
        _ = picture;
        Assert.Equal(expected, VisibleBounds.Find(Picture(100, 100, visible), 100, 100));
    }
}
