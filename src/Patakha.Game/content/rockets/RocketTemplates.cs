using System.Numerics;
using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>The rocket templates "B21" to "B23" and the burst line they fly into.</summary>
public static class RocketTemplates
{
    /// <summary>Height of the burst line on the stages: high on the screen, below the top edge (y = 5).</summary>
    public const float BurstLineY = 3f;

    /// <summary>
    /// The burst line "Roketcol": an invisible trigger strip across the whole screen and beyond, so a
    /// body or shot that leans on its way up still crosses it; its clip is the rocket's burst.
    /// </summary>
    public static SceneObject BurstLine(Vector3 at)
    {
        var line = new SceneObject("Roketcol");
        line.Transform.LocalPosition = at;
        var box = line.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(12f, 0.4f);
        box.IsTrigger = true;
        var mu = line.AddComponent<AudioSource>();
        mu.Clip = FireworkContent.Clip("Sound/Rocket_burst");
        mu.PlayOnCreate = false;
        line.AddComponent<Rocketcol>();
        return line;
    }
}
