/*
 * Yields the menu's particle emitters one by one, for the scene builder to add as it enumerates
 * them. Each goes through Effect, which wraps its settings in a positioned object. They all loop,
 * blend additively and use sorting layer 6, above the title's layer 2. The positions are world
 * units matched by hand to the title and the backdrop, so they do not follow if those move.
 */
using System.Numerics;
using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>The menu's idle sparks: twinkles round the title, flickers over its lamps, embers rising from the town.</summary>
static class MenuSparks
{
    internal static IEnumerable<SceneObject> All()
    {
        var glow = ParticleTextures.Get("GlowDot");
        var twinkle = ParticleTextures.Get("Twinkle");
        // The 5.2 by 1.6 box lies just inside the title, whose picture measures about 5.3 by 2.0
        // units. At 7 a second living up to 1.4 s, about 10 twinkles are alive, well under the cap
        // of 40.
        yield return Effect("TitleTwinkles", new Vector3(0, 2.7f, 0), new EmitterSettings
        {
            Duration = 2f,
            Looping = true,
            Rate = 7f,
            Lifetime = new FloatRange(0.6f, 1.4f),
            StartSpeed = new FloatRange(0.02f, 0.12f),
            StartSize = new FloatRange(0.12f, 0.3f),
            StartRotation = new FloatRange(0, 90),
            Shape = EmitterShape.Box(5.2f, 1.6f, 90f, 180f),
            StartColor = new Color(1f, 0.9f, 0.6f),
            StartColorAlt = new Color(1f, 0.6f, 0.9f),
            ColorOverLife = new Gradient([(0f, Color.White)], [(0f, 0f), (0.3f, 1f), (1f, 0f)]),
            Blend = BlendMode.Additive,
            Texture = twinkle,
            MaxParticles = 40,
            SortingLayer = 6,
        });
        // the flames of the title's lamp row, from its 680 x 260 picture at 128 px a unit
        for (var i = 0; i < 7; i++)
        {
            // Picture pixels become world units from the centre, 340 being half the width: the
            // first lamp lands at -216.5 / 128, about -1.69, and the last at 239.5 / 128, about
            // 1.87.
            var x = (110 + i * 76 + 13.5f - 340) / 128f;
            // Rows count downward but world y goes up, hence centre minus row: 2.55 - 82 / 128 is
            // about 1.91.
            var y = 2.55f + (130 - 212) / 128f;
            yield return Effect("LampFlicker" + i, new Vector3(x, y, 0), new EmitterSettings
            {
                Duration = 1f,
                Looping = true,
                Rate = 4f,
                Lifetime = new FloatRange(0.3f, 0.6f),
                StartSpeed = new FloatRange(0.1f, 0.35f),
                StartSize = new FloatRange(0.03f, 0.07f),
                Shape = EmitterShape.Cone(25f),
                Gravity = new Vector2(0, 0.2f),
                StartColor = new Color(1f, 0.75f, 0.3f),
                ColorOverLife = Gradient.FadeOut(0.2f),
                Blend = BlendMode.Additive,
                Texture = glow,
                MaxParticles = 12,
                SortingLayer = 6,
            });
        }
        // Start speed alone carries an ember at most 0.5 x 5 = 2.5 units, to about -1.8, so the
        // embers fade out well below the title.
        yield return Effect("Embers", new Vector3(0, -4.3f, 0), new EmitterSettings
        {
            Duration = 3f,
            Looping = true,
            Rate = 5f,
            Lifetime = new FloatRange(3f, 5f),
            StartSpeed = new FloatRange(0.2f, 0.5f),
            StartSize = new FloatRange(0.04f, 0.09f),
            Shape = EmitterShape.Edge(5.6f, 90f, 20f),
            Drag = 0.1f,
            StartColor = new Color(1f, 0.6f, 0.2f),
            StartColorAlt = new Color(1f, 0.85f, 0.4f),
            ColorOverLife = new Gradient([(0f, Color.White)], [(0f, 0f), (0.2f, 1f), (1f, 0f)]),
            Blend = BlendMode.Additive,
            Texture = glow,
            MaxParticles = 40,
            SortingLayer = 6,
        });
    }

    static SceneObject Effect(string name, Vector3 at, EmitterSettings settings)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = at;
        o.AddComponent(new ParticleEffect { Settings = settings });
        return o;
    }
}
