/*
 * Checks that each bomb of the catalogue has its own look, first in the BombLooks data and then in
 * the templates and remains the game places. The placed objects are boiled down to signature
 * strings, and AllDifferent compares them pair by pair. Two further tests light a bomb: one
 * follows the volume of the remains' sound layer, the other measures every shock ring particle
 * against the window's edges.
 */
using System.IO.Hashing;
using System.Runtime.InteropServices;
using Patakha.Engine;
using Patakha.Game.Content;

namespace Patakha.Game.Tests.Bombs;

/// <summary>Every bomb looks and sounds like itself: its template and its remains carry its own look, and no two are the same.</summary>
public sealed class BombLookTests
{
    /// <summary>
    /// Decides which crackers count as bombs here. A new bomb kind has to be added, or its ids drop
    /// out of the expected list and the comparison with BombLooks.Ids fails if looks exist for
    /// them.
    /// </summary>
    static readonly CrackerKind[] BombKinds = [CrackerKind.GroundBomb, CrackerKind.IncenseGroundBomb, CrackerKind.FusedBomb, CrackerKind.Bomb555, CrackerKind.SutliBomb];

    static int[] CatalogueBombs => [.. Catalogue.Crackers.Where(c => BombKinds.Contains(c.Kind)).Select(c => c.Id).Order()];

    public static TheoryData<int> Ids => [.. CatalogueBombs];

    /// <summary>
    /// Compares each pair once, so four items make six comparisons. It relies on value equality: a
    /// type compared only by reference would pass even with identical contents.
    /// </summary>
    static void AllDifferent<T>(IReadOnlyList<(int Id, T Value)> items, string what)
    {
        for (var i = 0; i < items.Count; i++)
            for (var j = i + 1; j < items.Count; j++)
                Assert.False(Equals(items[i].Value, items[j].Value), $"{what} of bombs {items[i].Id} and {items[j].Id} are the same: {items[i].Value}");
    }

    /// <summary>
    /// The kind of after-effect is compared on its own as well, because two remains could differ in
    /// colour alone and still pass the check before it.
    /// </summary>
    [Fact]
    public void Every_bomb_of_the_catalogue_has_a_look_and_no_two_looks_share_their_body_or_their_remains()
    {
        Assert.Equal(CatalogueBombs, BombLooks.Ids.Order());
        var looks = CatalogueBombs.Select(id => (Id: id, Look: BombLooks.Of(id))).ToList();
        AllDifferent([.. looks.Select(l => (l.Id, l.Look.Body))], "the template looks");
        AllDifferent([.. looks.Select(l => (l.Id, l.Look.Remains))], "the remains looks");
        AllDifferent([.. looks.Select(l => (l.Id, l.Look.Remains.Kind))], "the after-effects");
    }

    /// <summary>
    /// Hashes the raw pixel bytes, so two separate sprites with the same picture give the same
    /// value.
    /// </summary>
    static ulong PixelHash(Sprite s) => XxHash64.HashToUInt64(MemoryMarshal.AsBytes(s.Pixels.AsSpan()));

    /// <summary>The body picture, the bomb's size on the stage and its lit sparks, as the template built them.</summary>
    static string TemplateSignature(SceneObject root, SceneObject bomb)
    {
        // The size is the world scale times the picture's width, to two decimals: a scale of 0.5
        // on 128 pixels gives 64.00. The same picture at another scale therefore counts as a
        // different look.
        var body = root.GetComponentsInChildren<SpriteRenderer>().First(r => r.Object.Tag is "B1" or "B2");
        var sparks = bomb.GetChild(0).GetComponent<ParticleEffect>()!.Settings;
        return $"picture {PixelHash(body.Sprite!):x} size {body.Object.Transform.LossyScale.X * body.Sprite!.Width:0.00} sparks {sparks.StartColor} x{sparks.Rate}";
    }

    /// <summary>What the remains show: each child effect by name, colour and texture.</summary>
    static string RemainsSignature(SceneObject remains) =>
        string.Join("; ", remains.GetComponentsInChildren<ParticleEffect>().Select(e => $"{e.Object.Name} {e.Settings.StartColor} {e.Settings.Texture?.Name}"));

    [Fact]
    public void The_templates_and_remains_the_game_places_carry_each_bomb_its_own_look()
    {
        // The bomb shown hardly matters; the run is there to give a booted game and a world in
        // which templates can be placed.
        using var run = GameRun.Show("40");
        var templates = new List<(int, string)>();
        var remains = new List<(int, string)>();
        foreach (var id in CatalogueBombs)
        {
            var look = BombLooks.Of(id);
            var root = Resources.Load<Template>("B" + id)!.Place();
            // A root tagged B1 is the bomb itself; otherwise the part that gets lit is the child
            // "K". Either way the sparks are its first child.
            var bomb = root.Tag == "B1" ? root : root.FindChild("K")!;
            Assert.Equal(look.Body.SparkHot, bomb.GetChild(0).GetComponent<ParticleEffect>()!.Settings.StartColor);
            templates.Add((id, TemplateSignature(root, bomb)));
            // Each placed object is destroyed before the next id, so the objects of different
            // bombs do not pile up in the world.
            World.Destroy(root);

            var part = Resources.Load<Template>("Partycle/" + BombLooks.RemainsName(id))!.Place();
            Assert.Equal(look.Remains.PaperA, part.GetComponent<ParticleEffect>()!.Settings.StartColor);
            Assert.Equal(BangLayers.Key(id), part.GetComponent<AudioSource>()!.Clip!.Name);
            remains.Add((id, RemainsSignature(part)));
            World.Destroy(part);
            run.Frame();
        }
        AllDifferent(templates, "the placed templates");
        AllDifferent(remains, "the placed remains");
        Assert.Empty(run.Errors);
    }

    /// <summary>
    /// Switching sound off does not stop the layer from starting: it is recorded at 2 s in both
    /// rows and only its volume differs. The 2.2 s run just passes that burst, and rounding to a
    /// tenth absorbs the frame step.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_remains_sound_layer_follows_the_sound_switch(bool sound)
    {
        using var run = GameRun.Show("1", sound);
        run.Light(World.Find("B1(Clone)")!);
        run.RunFor(2.2f);
        var layer = World.Find("part_B1(Clone)")!.GetComponent<AudioSource>()!;
        Assert.Equal(sound ? 1f : 0f, layer.Volume);
        Assert.Equal([2f], run.SoundTimes("Layer/B1").Select(t => MathF.Round(t, 1)));
    }

    /// <summary>The extent of a ring texture's visible pixels, as a share of its half width and half height.</summary>
    static (float X, float Y) VisibleExtent(Sprite s)
    {
        // The top byte of a pixel is its alpha; values up to 12 of 255 count as invisible. A fully
        // clear texture gives (0, 0).
        float maxX = 0, maxY = 0;
        var px = s.Pixels;
        for (var j = 0; j < s.Height; j++)
            for (var i = 0; i < s.Width; i++)
                if ((px[j * s.Width + i] >> 24) > 12)
                {
                    // Maps the pixel's centre to the range -1 to 1 and keeps the distance from the
                    // middle. In a texture 64 wide, column 63 gives 63.5 * 2 / 64 - 1, about 0.98.
                    maxX = MathF.Max(maxX, MathF.Abs((i + 0.5f) * 2f / s.Width - 1f));
                    maxY = MathF.Max(maxY, MathF.Abs((j + 0.5f) * 2f / s.Height - 1f));
                }
        return (maxX, maxY);
    }

    // the camera shows 5 units above and below the middle, 9:16
    const float HalfHeight = 5f, HalfWidth = 5f * 9f / 16f;

    [Theory]
    [MemberData(nameof(Ids))]
    public void Every_shock_ring_of_a_burst_stays_inside_the_window(int id)
    {
        // Drawing is on because the test reads each effect's batch, which is filled as the draw
        // list is built.
        using var run = GameRun.Show(id.ToString(System.Globalization.CultureInfo.InvariantCulture), draw: true);
        var root = World.Find("B" + id + "(Clone)")!;
        run.Light(root.Tag == "B1" ? root : World.Find("K")!);
        // Ground bombs burst 2 s after the contact; the others first burn their fuse, then take
        // the same 2 s.
        var burst = run.Contact + (root.Tag == "B1" ? 2f : BombTemplates.BurnTime(id) + 2f);
        run.RunUntil(burst - 0.05f);
        Sprite[] ringTextures = [ParticleTextures.Get("Ring"), BombTextures.GroundRing];
        var rings = 0;
        while (run.Now < burst + 1.5f)
        {
            run.Frame();
            World.ForEachActive(o =>
            {
                if (o.GetComponent<ParticleEffect>() is not { Settings.Texture: { } tex } e || !ringTextures.Contains(tex)) return false;
                // Only the visible part of the ring has to fit. A ring 4 units wide at x = 0.5
                // with an extent of 0.9 reaches 0.5 + 2 * 0.9 = 2.3, inside the half width of
                // 2.8125.
                var (fx, fy) = VisibleExtent(tex);
                var b = e.Batch;
                for (var i = 0; i < b.Count; i++)
                {
                    rings++;
                    var half = b.Size[i] / 2f;
                    Assert.True(MathF.Abs(b.X[i]) + half * fx <= HalfWidth && MathF.Abs(b.Y[i]) + half * fy <= HalfHeight,
                        $"{o.Name} of bomb {id} at ({b.X[i]:0.00}, {b.Y[i]:0.00}), {b.Size[i]:0.00} wide, reaches past the window at {run.Now - run.Contact:0.00} s");
                }
                return false;
            });
        }
        // Without this the test would pass when no ring was drawn at all, since the checks above
        // sit inside the particle loop.
        Assert.True(rings > 0, "the burst shows a shock ring");
    }
}
