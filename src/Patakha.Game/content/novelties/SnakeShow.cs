using System.Numerics;
using Patakha.Engine;
using static Patakha.Game.Content.ShowKit;

namespace Patakha.Game.Content;

/// <summary>
/// The snake novelty "B" + id, on the courtyard floor seen from above: a black tablet in a clay
/// dish. Lit, it fizzes and smokes while a long curling snake of ash grows out of it; the fizz
/// stops, then the smoke, and with the smoke the show ends.
/// </summary>
public static class SnakeShow
{
    const int Beads = 72;

    /// <summary>How long the snake grows, when its fizz stops and when its smoke stops (the end).</summary>
    public const float Grown = 8f, FizzStops = 8.2f, SmokeStops = 9.4f;

    static readonly Vector3 Dish = new(-0.3f, -2.7f, 0f);

    // fast out of the dish, slowing as the snake gets long
    static float BeadAt(int i) => 0.35f + (Grown - 0.35f) * MathF.Pow(i / (float)(Beads - 1), 1.25f);

    // thicker near the dish, as the first ash is pushed up by the rest
    static float Thick(int bead) => 1.45f - 0.4f * bead / Beads;

    public static SceneObject Template(int id)
    {
        var root = new SceneObject("B" + id) { Tag = "snake" };
        root.Transform.LocalPosition = Dish;
        root.AddComponent(new CircleCollider2D { Radius = 0.45f });

        // child 0: the burning, with its fizz of flame (child 0) and its smoke (child 1)
        var burn = new SceneObject("Burn");
        burn.SetParent(root, false);
        Effect(burn, "Flame", Flame());
        Effect(burn, "Smoke", Smoke());
        Animate(burn, Flicker());

        // child 1: the tablet, glowing as it burns and shrinking
        var tablet = SpriteNode("Tablet", Art("Art/SnakeTablet", SnakeArt.Tablet), Vector3.Zero, order: 0, parent: root);
        Animate(tablet, Consume());

        // child 2: the ash ring (hidden until lit) and the snake, bead by bead
        var snake = SpriteNode("Snake", Art("Art/SnakeMound", SnakeArt.Mound), Vector3.Zero, order: 1, parent: root);
        snake.GetComponent<SpriteRenderer>()!.Enabled = false;
        Source(snake, Clip("Sound/Snake"));
        snake.AddComponent<Stopanim>();
        var path = Art("Art/SnakePath", () => SnakeArt.Path(Beads));
        for (int i = 0; i < Beads; i++)
        {
            var variant = i % 3;
            var bead = SpriteNode("b" + i, Art("Art/SnakeAsh" + variant, () => SnakeArt.Ash(variant)), new Vector3(path[i].At * 1.5f, 0), order: 2 + i, parent: snake);
            bead.Transform.LocalRotation = path[i].Angle;
            var thick = Thick(i);
            bead.Transform.LocalScale = new Vector3(thick, thick, 1f);
            bead.SetActive(false);
        }
        Animate(snake, Grow(path));
        return root;
    }

    static AnimationClip Grow((Vector2 At, float Angle)[] path)
    {
        var clip = new AnimationClip("snakegrow", SmokeStops + 0.05f);
        for (int i = 0; i < Beads; i++)
        {
            var t = BeadAt(i);
            var thick = Thick(i);
            clip.Active("b" + i, (0f, false), (t, true));
            // each bead swells out of the one before and settles
            clip.Scale("b" + i, (t, new Vector3(0.3f, 0.3f, 1f) * thick), (t + 0.25f, new Vector3(1.12f, 1.12f, 1f) * thick), (t + 0.5f, new Vector3(thick, thick, 1f)));
        }
        return clip.Event(FizzStops, "StopsnakePart").Event(SmokeStops, "Stop_snakePart_Smoke");
    }

    /// <summary>The tablet glows red as it catches, then greys and shrinks into its ash.</summary>
    static AnimationClip Consume() => new AnimationClip("snaketablet", Grown + 0.5f)
        .Tint("", (0f, Color.White), (0.4f, Color.FromHex(0xFF8A6A)), (3f, Color.FromHex(0xE06A4A)), (Grown, Color.FromHex(0x8A8078)))
        .Scale("", (0f, Vector3.One), (Grown, new Vector3(0.8f, 0.8f, 1f)));

    /// <summary>The burning point stirs as the ash pushes out.</summary>
    static AnimationClip Flicker()
    {
        var clip = new AnimationClip("snakeflicker", SmokeStops);
        var keys = new List<(float, Vector3)>();
        for (float t = 0; t <= SmokeStops; t += 0.25f) keys.Add((t, new Vector3(0.05f * MathF.Sin(t * 7f), 0.05f * MathF.Cos(t * 5f), 0)));
        return clip.Position("", [.. keys]);
    }

    static EmitterSettings Flame() => new()
    {
        Looping = true, Duration = 1f, Rate = 60, Lifetime = new(0.15f, 0.35f), StartSpeed = new(0.2f, 0.8f), StartSize = new(0.12f, 0.24f),
        Shape = EmitterShape.Circle(0.16f), StartColor = C(0x9AFF8A, 0.9f), StartColorAlt = C(0xFFE27A, 0.9f),
        ColorOverLife = new Gradient([(0f, Color.White), (1f, C(0xFF6A2A))], [(0f, 1f), (1f, 0f)]), SizeOverLife = Curve.Linear(1f, 0.3f),
        Blend = BlendMode.Additive, Texture = Tex("GlowDot"), MaxParticles = 40, SortingLayer = 7,
    };

    static EmitterSettings Smoke() => EmitterSettings.Smoke(9f, C(0xD8D0B0, 0.5f), 0.5f) with
    {
        Lifetime = new(2.2f, 3.4f), StartSpeed = new(0.25f, 0.7f), Shape = EmitterShape.Cone(35f, 90f, 0.15f),
        Gravity = new Vector2(0.12f, 0.35f), Texture = Tex("Smoke"), SortingLayer = 8, MaxParticles = 40,
    };
}
