using System.Numerics;
using Patakha.Engine;

/// <summary>Drags any stage object that brings its own fire (an effect as child 1 and a source set in Mu).</summary>
public sealed class DragScript : Behaviour
{
    public Vector3 screenPoint;

    public Vector3 offset;

    /// <summary>The object's sound, set on the object.</summary>
    public AudioClip? c;

    /// <summary>The audio source to play, set on the object.</summary>
    public AudioSource? Mu;

    protected override void OnStart()
    {
        Mu!.Volume = GlobalValue.IsMusic ? 1f : 0f;
        Mu.Clip = c;
        Object.GetChild(1).GetComponent<ParticleEffect>()!.Stop();
    }

    protected override void OnPointerDown()
    {
        Object.GetChild(1).GetComponent<ParticleEffect>()!.Play();
        Mu!.Play();
        Grip.Take(Transform, out screenPoint, out offset);
    }

    protected override void OnPointerDrag() => Grip.Follow(Transform, screenPoint, offset);

    protected override void OnPointerUp() => Object.GetChild(1).GetComponent<ParticleEffect>()!.Stop();
}
