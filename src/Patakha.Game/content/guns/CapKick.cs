using System.Numerics;
using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>
/// On a cap gun: every shot (seen as the roll turning to a new picture) kicks the gun back and its
/// muzzle up, and leaves a puff of smoke hanging at the muzzle that outlives the shot's own flash.
/// The kick starts the frame after the shot, so the flash is placed where the muzzle was when fired.
/// </summary>
public sealed class CapKick : Behaviour
{
    /// <summary>How far the gun is thrown back (units) and its muzzle up (degrees) at the kick's height.</summary>
    public float Back = 0.16f, Lift = 7f;

    /// <summary>Seconds to the kick's height, and how fast it settles after.</summary>
    public float Rise = 0.035f, Settle = 0.07f;

    /// <summary>The lingering smoke at the muzzle, and how many puffs a shot leaves there.</summary>
    public ParticleEffect? Smoke;
    public int Puffs = 5;

    SpriteRenderer? roll;
    Sprite? seen;
    Vector3 rest;
    float restTurn;
    float age = float.PositiveInfinity;

    protected override void OnStart()
    {
        rest = Transform.LocalPosition;
        restTurn = Transform.LocalRotation;
        roll = Object.GetChild(0).GetComponent<SpriteRenderer>();
        seen = roll?.Sprite;
    }

    protected override void OnUpdate()
    {
        if (roll is not null && roll.Sprite != seen)
        {
            seen = roll.Sprite;
            age = 0f;
            Smoke?.Emit(Puffs);
        }
        else age += GameTime.DeltaTime;
        var k = Amount(age);
        Transform.LocalPosition = rest + new Vector3(-Back * k, 0.25f * Back * k, 0f);
        Transform.LocalRotation = restTurn + Lift * k;
    }

    /// <summary>0 at the shot, up to 1 quickly, then settling back to rest.</summary>
    float Amount(float t)
    {
        if (float.IsInfinity(t)) return 0f;
        if (t < Rise) return t / Rise;
        var s = MathF.Exp(-(t - Rise) / Settle);
        return s < 0.01f ? 0f : s;
    }
}
