using Patakha.Engine;

namespace Patakha.Game.Festival;

/// <summary>
/// The hand that lights one cue: a lighter's trigger, brought to each of the cracker's fuses in turn,
/// one a frame, as a drag would, so the cracker is lit by the same dispatch and handlers as on its stage.
/// </summary>
sealed class ShowIgniter
{
    const float FlameRadius = 0.16f;
    const int LingerFrames = 2;

    readonly SceneObject hand;
    readonly SceneObject flame;
    readonly List<SceneObject> fuses;
    int next;
    int linger = LingerFrames;

    ShowIgniter(SceneObject hand, SceneObject flame, List<SceneObject> fuses)
    {
        this.hand = hand;
        this.flame = flame;
        this.fuses = fuses;
    }

    /// <summary>Brings a new flame to the first fuse of the cracker in the lane; null when it has none to light.</summary>
    public static ShowIgniter? Light(CueLane lane)
    {
        if (lane.Cracker is not { } cracker || !World.Exists(cracker)) return null;
        var fuses = IgnitionPoints.Of(cracker);
        if (fuses.Count == 0) return null;
        // tagged as the stage's lighter is, so the crackers that take the lighter away find this one
        var hand = new SceneObject("ShowLighter") { Tag = "lighter" };
        var flame = new SceneObject("Lighter", hand);
        flame.AddComponent(new CircleCollider2D { Radius = FlameRadius, IsTrigger = true });
        flame.AddComponent<LighterScript>();
        hand.SetParent(lane.Root, false);
        var igniter = new ShowIgniter(hand, flame, fuses);
        igniter.MoveOn();
        return igniter;
    }

    /// <summary>One frame on: the next fuse, or away once all are touched; false when the hand is gone.</summary>
    public bool Step()
    {
        if (!World.Exists(hand)) return false;
        if (next < fuses.Count)
        {
            MoveOn();
            return true;
        }
        if (--linger > 0) return true;
        World.Destroy(hand);
        return false;
    }

    void MoveOn()
    {
        while (next < fuses.Count && !World.Exists(fuses[next])) next++;
        if (next >= fuses.Count) return;
        var at = IgnitionPoints.Aim(fuses[next++]);
        flame.Transform.Position = new System.Numerics.Vector3(at.X, at.Y, 0f);
    }
}
