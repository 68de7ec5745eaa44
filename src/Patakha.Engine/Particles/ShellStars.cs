using System.Numerics;

namespace Patakha.Engine;

/// <summary>
/// The stars of one shell, drawn once from its seed: where each one flies, how long it burns and its
/// colour, plus the pieces of a second break. Nothing here changes while the shell burns.
/// </summary>
internal sealed class ShellStars
{
    public int Count;
    public int Pieces;
    public Vector2[] Velocity = [];
    public float[] Depth = [], Burn = [], Phase = [];
    public Color[] Tint = [];
    public uint[] Seed = [];
    // pieces of star i are i * Pieces .. i * Pieces + Pieces - 1
    public Vector2[] PieceKick = [];
    public float[] PieceBurn = [];

    const float Golden = 2.39996323f;

    /// <summary>Takes the tables for this many stars and pieces now; a build of the same size then takes none.</summary>
    public void Reserve(int count, int pieces)
    {
        // from the spares, and back to them when the shell goes: a show's bursts reuse each other's tables
        if (Velocity.Length != count)
        {
            ParticleArrays.Fit(ref Velocity, count);
            ParticleArrays.Fit(ref Depth, count);
            ParticleArrays.Fit(ref Burn, count);
            ParticleArrays.Fit(ref Phase, count);
            ParticleArrays.Fit(ref Tint, count);
            ParticleArrays.Fit(ref Seed, count);
        }
        if (PieceKick.Length != count * pieces)
        {
            ParticleArrays.Fit(ref PieceKick, count * pieces);
            ParticleArrays.Fit(ref PieceBurn, count * pieces);
        }
    }

    /// <summary>Hands every table back to the spares; the stars are gone.</summary>
    public void Release()
    {
        Count = 0;
        ParticleArrays.Fit(ref Velocity, 0);
        ParticleArrays.Fit(ref Depth, 0);
        ParticleArrays.Fit(ref Burn, 0);
        ParticleArrays.Fit(ref Phase, 0);
        ParticleArrays.Fit(ref Tint, 0);
        ParticleArrays.Fit(ref Seed, 0);
        ParticleArrays.Fit(ref PieceKick, 0);
        ParticleArrays.Fit(ref PieceBurn, 0);
    }

    public void Build(ShellSettings s, int count, uint seed, Color first, IReadOnlyList<Color> mix)
    {
        Count = count;
        Pieces = Math.Max(0, s.Break);
        // a shell that breaks again each period keeps its tables
        Reserve(count, Pieces);
        var turn = Hash.Unit(seed, 0, 1) * MathF.Tau;
        for (var i = 0; i < count; i++)
        {
            var own = Hash.Mix(seed, (uint)i, 2);
            Seed[i] = own;
            var (dir, depth) = Direction(s, i, count, turn, own);
            Velocity[i] = dir * Lerp(s.Speed.Min, s.Speed.Max, Hash.Unit(own, 0, 3));
            Depth[i] = depth;
            Burn[i] = s.Burn * (1f + s.BurnSpread * (2f * Hash.Unit(own, 0, 4) - 1f));
            Phase[i] = Hash.Unit(own, 0, 5);
            // colours go round the stars in turn, so every colour fills the whole ball evenly
            var pick = mix.Count == 0 ? 0 : (int)((uint)i % (uint)(mix.Count + 1));
            Tint[i] = pick == 0 ? first : mix[pick - 1];
            for (var j = 0; j < Pieces; j++)
            {
                var k = i * Pieces + j;
                var speed = Lerp(s.BreakSpeed.Min, s.BreakSpeed.Max, Hash.Unit(own, (uint)j, 6));
                Vector2 d;
                if (s.Cross)
                {
                    var a = Phase[i] * MathF.Tau + j * (MathF.Tau / Pieces);
                    d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                }
                else
                {
                    // a small sphere of its own, seen flat
                    var z = 2f * Hash.Unit(own, (uint)j, 7) - 1f;
                    var a = Hash.Unit(own, (uint)j, 8) * MathF.Tau;
                    var r = MathF.Sqrt(1f - z * z);
                    d = new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
                }
                PieceKick[k] = d * speed;
                PieceBurn[k] = s.BreakBurn * (1f + s.BurnSpread * (2f * Hash.Unit(own, (uint)j, 9) - 1f));
            }
        }
    }

    static (Vector2 Dir, float Depth) Direction(ShellSettings s, int i, int n, float turn, uint own)
    {
        switch (s.Pattern)
        {
            case StarPattern.Ring:
            {
                var a = (i + 0.3f * Hash.Unit(own, 0, 10)) * (MathF.Tau / n);
                var tilt = s.RingTilt * (MathF.PI / 180f);
                // a circle leaning away from us is seen as an ellipse: its far side scaled by cos
                var flat = new Vector2(MathF.Cos(a), MathF.Sin(a) * MathF.Cos(tilt));
                var (sn, cs) = MathF.SinCos(s.RingTurn * (MathF.PI / 180f));
                return (new Vector2(flat.X * cs - flat.Y * sn, flat.X * sn + flat.Y * cs), MathF.Sin(a) * MathF.Sin(tilt));
            }
            case StarPattern.Fronds:
            {
                // spread over the upper half so the palm opens up and out before it droops
                var a = MathF.PI * (0.08f + 0.84f * (i + 0.5f) / n) + 0.12f * (Hash.Unit(own, 0, 11) - 0.5f);
                var z = 0.5f * (2f * Hash.Unit(own, 0, 12) - 1f);
                var r = MathF.Sqrt(1f - z * z);
                return (new Vector2(MathF.Cos(a), MathF.Sin(a)) * r, z);
            }
            case StarPattern.Comet:
                return (new Vector2(0, 1), 0f);
            default:
            {
                // an even spiral over the sphere; we see the ball along its z axis
                var z = 1f - 2f * (i + 0.5f) / n;
                var r = MathF.Sqrt(Math.Max(0f, 1f - z * z));
                var a = i * Golden + turn;
                return (new Vector2(r * MathF.Cos(a), r * MathF.Sin(a)), z);
            }
        }
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
