using Patakha.Engine;

/// <summary>The guns' hit test: a zero-length cast at the pointer's world point through the main camera.</summary>
public static class GunHit
{
    /// <summary>The collider under the pointer, or null.</summary>
    public static Collider2D? AtPointer()
    {
        var world = Camera.Main.ScreenToWorldPoint(new System.Numerics.Vector3(Pointer.Position, 0f));
        return Physics2D.Raycast(new System.Numerics.Vector2(world.X, world.Y));
    }

    /// <summary>Whether a hit landed on a collider of that tag.</summary>
    public static bool Tagged(Collider2D? hit, string tag) => hit is not null && hit.Object.Tag == tag;
}
