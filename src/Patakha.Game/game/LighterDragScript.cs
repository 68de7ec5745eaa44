using System.Numerics;
using Patakha.Engine;

/// <summary>Makes the stage's lighter follow the pointer, its flame burning while it is held.</summary>
public sealed class LighterDragScript : Behaviour
{
    /// <summary>The lighter's screen position at the press; its depth fixes the drag plane.</summary>
    public Vector3 screenPoint;

    /// <summary>The lighter's position minus the pointer's world point at the press.</summary>
    public Vector3 offset;

    /// <summary>The lighter's sound, set on the object.</summary>
    public AudioClip? c;

    /// <summary>The lighter's own audio source.</summary>
    public AudioSource? Mu;

    protected override void OnStart()
    {
        Mu = Object.GetComponent<AudioSource>()!;
        Mu.Volume = GlobalValue.IsMusic ? 1f : 0f;
        Mu.Clip = c;
        Object.GetChild(0).GetComponent<ParticleEffect>()!.Stop();
    }

    protected override void OnPointerDown()
    {
        Object.GetChild(0).GetComponent<ParticleEffect>()!.Play();
        Mu!.Play();
        Grip.Take(Transform, out screenPoint, out offset);
    }

    protected override void OnPointerDrag() => Grip.Follow(Transform, screenPoint, offset);

    // The sound goes on after release; only the flame stops.
    protected override void OnPointerUp() => Object.GetChild(0).GetComponent<ParticleEffect>()!.Stop();
}

/// <summary>The grip of a dragged object: it keeps the point under the finger and its own depth plane.</summary>
static class Grip
{
    internal static void Take(Transform t, out Vector3 screenPoint, out Vector3 offset)
    {
        var cam = Camera.Main;
        screenPoint = cam.WorldToScreenPoint(t.Position);
        var p = Pointer.Position;
        offset = t.Position - cam.ScreenToWorldPoint(new Vector3(p.X, p.Y, screenPoint.Z));
    }

    internal static void Follow(Transform t, Vector3 screenPoint, Vector3 offset)
    {
        var p = Pointer.Position;
        t.Position = Camera.Main.ScreenToWorldPoint(new Vector3(p.X, p.Y, screenPoint.Z)) + offset;
    }
}
