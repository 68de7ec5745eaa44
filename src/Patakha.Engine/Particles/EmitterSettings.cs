using System.Numerics;

namespace Patakha.Engine;

public enum SimulationSpace
{
    /// <summary>Particles stay where they were emitted when the object moves.</summary>
    World,
    /// <summary>Particles follow the object.</summary>
    Local,
}

/// <summary>
/// Everything an emitter does, as plain data. Times in seconds, distances in world units, angles in
/// degrees. Presets are made with <c>new EmitterSettings { ... }</c> or <c>with</c> on another preset.
/// </summary>
public sealed record EmitterSettings
{
    /// <summary>Length of one pass of the timeline (rate and bursts run within it).</summary>
    public float Duration { get; init; } = 1f;
    public bool Looping { get; init; }
    /// <summary>Wait after play before the timeline starts.</summary>
    public float StartDelay { get; init; }
    /// <summary>Particles per second while the timeline runs.</summary>
    public float Rate { get; init; }
    public IReadOnlyList<Burst> Bursts { get; init; } = [];

    public FloatRange Lifetime { get; init; } = new(1f, 1f);
    public FloatRange StartSpeed { get; init; } = new(1f, 1f);
    /// <summary>Diameter in world units.</summary>
    public FloatRange StartSize { get; init; } = new(0.1f, 0.1f);
    public FloatRange StartRotation { get; init; }
    /// <summary>Degrees per second.</summary>
    public FloatRange AngularVelocity { get; init; }

    public EmitterShape Shape { get; init; } = EmitterShape.Point;
    /// <summary>World units per second squared; (0, -9.81) falls.</summary>
    public Vector2 Gravity { get; init; }
    /// <summary>Linear damping per second: speed shrinks by e^(-Drag·t).</summary>
    public float Drag { get; init; }

    /// <summary>Multiplier on the start size over life; null keeps it.</summary>
    public Curve? SizeOverLife { get; init; }
    /// <summary>Multiplied with the start colour over life; null keeps it.</summary>
    public Gradient? ColorOverLife { get; init; }
    public Color StartColor { get; init; } = Color.White;
    /// <summary>When set, each new particle takes a random mix between the start colour and this one.</summary>
    public Color? StartColorAlt { get; init; }

    public BlendMode Blend { get; init; } = BlendMode.Alpha;
    /// <summary>Null: the host draws a soft dot.</summary>
    public Sprite? Texture { get; init; }
    public int MaxParticles { get; init; } = 1000;
    public SimulationSpace Space { get; init; } = SimulationSpace.World;

    /// <summary>Streaks: length over width grows by this much per unit of speed, and particles turn along their velocity. 0 = round.</summary>
    public float StretchBySpeed { get; init; }

    /// <summary>Lights the whole stage (a burst's flash, a stage light): scaled by the flash intensity and held to a safe flash rate.</summary>
    public bool LightsStage { get; init; }

    public int SortingLayer { get; init; }
    public int SortingOrder { get; init; }

    /// <summary>A one-shot ring of particles thrown out at once.</summary>
    public static EmitterSettings Explosion(int count, FloatRange speed, FloatRange lifetime, Color color, float size = 0.08f) => new()
    {
        Duration = 0.1f,
        Bursts = [new Burst(0f, count)],
        StartSpeed = speed,
        Lifetime = lifetime,
        StartSize = size,
        StartColor = color,
        Drag = 1.5f,
        Gravity = new Vector2(0, -2f),
        ColorOverLife = Gradient.FadeOut(0.5f),
        MaxParticles = count,
    };

    /// <summary>A steady upward spray that falls back.</summary>
    public static EmitterSettings Fountain(float rate, FloatRange speed, float spread, Color color, float size = 0.06f) => new()
    {
        Duration = 1f,
        Looping = true,
        Rate = rate,
        StartSpeed = speed,
        Lifetime = new FloatRange(1f, 1.6f),
        StartSize = size,
        StartColor = color,
        Shape = EmitterShape.Cone(spread),
        Gravity = new Vector2(0, -6f),
        ColorOverLife = Gradient.FadeOut(0.6f),
        SizeOverLife = Curve.Linear(1f, 0.4f),
        MaxParticles = Math.Max(16, (int)(rate * 1.7f) + 8),
    };

    /// <summary>Slow, growing, fading puffs drifting up.</summary>
    public static EmitterSettings Smoke(float rate, Color color, float size = 0.5f, bool looping = true) => new()
    {
        Duration = 2f,
        Looping = looping,
        Rate = rate,
        StartSpeed = new FloatRange(0.2f, 0.6f),
        Lifetime = new FloatRange(1.5f, 2.5f),
        StartSize = new FloatRange(size * 0.6f, size),
        StartRotation = new FloatRange(0f, 360f),
        AngularVelocity = new FloatRange(-30f, 30f),
        StartColor = color,
        Shape = EmitterShape.Cone(20f, 90f, 0.1f),
        Gravity = new Vector2(0, 0.3f),
        Drag = 0.5f,
        SizeOverLife = Curve.Linear(1f, 2.5f),
        ColorOverLife = new Gradient([(0f, Color.White)], [(0f, 0f), (0.15f, 1f), (1f, 0f)]),
        MaxParticles = Math.Max(16, (int)(rate * 2.6f) + 8),
    };
}
