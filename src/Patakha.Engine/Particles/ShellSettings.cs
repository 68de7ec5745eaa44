using System.Numerics;

namespace Patakha.Engine;

/// <summary>How a shell's stars leave the break.</summary>
public enum StarPattern
{
    /// <summary>Evenly over a sphere, seen flat: a round ball, denser towards its rim.</summary>
    Sphere,
    /// <summary>On one circle of the sphere, tilted towards us: an ellipse.</summary>
    Ring,
    /// <summary>A few heavy stars over the upper half of the sphere, the palm's fronds.</summary>
    Fronds,
    /// <summary>One star thrown straight up: a comet, usually with a break of its own.</summary>
    Comet,
}

/// <summary>
/// One aerial shell as plain data: the stars thrown at its break, how each burns and moves, and what it
/// leaves behind. Every picture of it is a function of the time since the break, so it is the same at
/// any frame rate. Times in seconds, distances in world units, speeds in units a second.
/// </summary>
public sealed record ShellSettings
{
    public StarPattern Pattern { get; init; } = StarPattern.Sphere;
    public int Stars { get; init; } = 120;
    /// <summary>Speed of a star at the break, before the sphere is seen flat.</summary>
    public FloatRange Speed { get; init; } = new(3.5f, 4f);
    /// <summary>Ring only: how far the ring's plane leans away from us, in degrees (0 is face on).</summary>
    public float RingTilt { get; init; } = 60f;
    /// <summary>Ring only: the ring's turn in the picture, in degrees.</summary>
    public float RingTurn { get; init; }

    /// <summary>Mean burn time of a star; each star's own is spread by <see cref="BurnSpread"/> either way.</summary>
    public float Burn { get; init; } = 1.6f;
    public float BurnSpread { get; init; } = 0.12f;
    /// <summary>Drag against the air per second: a star's speed through the air shrinks by e^(-Drag·t).</summary>
    public float Drag { get; init; } = 1.4f;
    public Vector2 Gravity { get; init; } = new(0, -1.6f);
    /// <summary>The air's own speed: stars drift with it as the drag takes them.</summary>
    public Vector2 Wind { get; init; }

    /// <summary>The star's light (diameter) and its halo's, as a multiple of the star.</summary>
    public float StarSize { get; init; } = 0.12f;
    public float HaloScale { get; init; } = 4f;
    public float HaloAlpha { get; init; } = 0.16f;

    /// <summary>Points of the fading trail behind each star, spread over <see cref="TrailSpan"/> seconds of its path.</summary>
    public int Trail { get; init; } = 3;
    public float TrailSpan { get; init; } = 0.18f;
    public float TrailAlpha { get; init; } = 0.5f;
    /// <summary>Null: the trail burns in the star's colour.</summary>
    public Color? TrailColor { get; init; }

    /// <summary>Sparks shed by each star at a time, each living <see cref="SparkLife"/>; they thin out as the star burns down.</summary>
    public int Sparks { get; init; }
    public float SparkLife { get; init; } = 0.5f;
    public float SparkSize { get; init; } = 0.07f;
    public Color SparkColor { get; init; } = new(1f, 0.78f, 0.42f);

    /// <summary>Blinks a second once the star has burnt this far (0 to 1); 0 blinks: a steady star.</summary>
    public float StrobeHz { get; init; }
    public float StrobeFrom { get; init; } = 0.35f;

    /// <summary>Pops each star ends in, over <see cref="CrackleSpan"/> seconds after it burns out.</summary>
    public int Crackle { get; init; }
    public float CrackleSpan { get; init; } = 0.5f;
    public Color CrackleColor { get; init; } = new(1f, 0.93f, 0.72f);

    /// <summary>Stars change to the second colour once they have burnt this far; 1 or more: no change.</summary>
    public float ChangeAt { get; init; } = 1f;

    /// <summary>Pieces each star splits into once it has burnt <see cref="BreakAt"/> of its time; 0: no second break.</summary>
    public int Break { get; init; }
    public float BreakAt { get; init; } = 0.5f;
    /// <summary>Crossette pieces fly out square to each other; otherwise they scatter like a small shell.</summary>
    public bool Cross { get; init; }
    public FloatRange BreakSpeed { get; init; } = new(1.4f, 1.8f);
    public float BreakBurn { get; init; } = 0.9f;

    /// <summary>Wait after play before the break.</summary>
    public float Delay { get; init; }
    /// <summary>More than 0: the shell breaks again every period until stopped.</summary>
    public float Period { get; init; }

    /// <summary>Null: the host draws a soft dot. The trail is drawn with the halo's texture, stretched along the path.</summary>
    public Sprite? StarTexture { get; init; }
    public Sprite? HaloTexture { get; init; }
    public Sprite? SparkTexture { get; init; }
    public Sprite? PopTexture { get; init; }

    /// <summary>Star colour until the component is given one (a palette draw).</summary>
    public Color Color { get; init; } = new(1f, 0.3f, 0.3f);
    public Color SecondColor { get; init; } = new(1f, 0.85f, 0.3f);
    /// <summary>Further colours shared out over the stars with the first, for a many-coloured shell.</summary>
    public IReadOnlyList<Color> Mix { get; init; } = [];

    public int SortingLayer { get; init; } = 8;
    public int SortingOrder { get; init; }

    /// <summary>Seconds from the break until the last light of the shell is gone.</summary>
    public float Lifetime
    {
        get
        {
            var burn = Burn * (1f + BurnSpread);
            var end = Break > 0 ? burn * BreakAt + BreakBurn * (1f + BurnSpread) : burn;
            if (Crackle > 0) end += CrackleSpan;
            return end + MathF.Max(TrailSpan, Sparks > 0 ? SparkLife : 0f);
        }
    }
}
