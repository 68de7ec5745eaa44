using System.Collections;
using System.Numerics;
using Patakha.Engine;

/// <summary>
/// The sky rocket on its stand. The lighter starts the fuse animation; at its launch moment the
/// motor catches, and <see cref="LiftOffDelay"/> later the body lifts off towards the burst line.
/// </summary>
public sealed class RocketScript : Behaviour
{
    /// <summary>How long the motor roars on the stand before the body lifts off.</summary>
    public const float LiftOffDelay = 2.5f;

    public string BgName = "";
    public AudioSource? Mu;
    public AudioClip? launch;
    public SceneObject? rb;

    protected override void OnStart()
    {
        BgName = GlobalValue.SelTheme;
        Mu = GetComponent<AudioSource>();
        Mu!.Volume = GlobalValue.IsMusic ? 1f : 0f;
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.Object.Name != "Lighter") return;
        Mu!.Play();
    }

    /// <summary>The launch moment of the fuse animation.</summary>
    public void Rocketvat()
    {
        World.Destroy(Effect(1));
        World.Destroy(GetComponent<BoxCollider2D>());
        Effect(0).Play();
        Effect(2).Stop();
        StartRoutine(waitrocketshoot());
    }

    public IEnumerator waitrocketshoot()
    {
        yield return Wait.ForSeconds(LiftOffDelay);
        SpriteBgchange();
        Effect(0).Stop();
        rb = World.FindWithTag("R1") ?? throw new InvalidOperationException("no rocket body tagged 'R1'");
        rb.Transform.LocalScale = new Vector3(0.15f, 0.15f, 1f);
        rb.Transform.LocalPosition = new Vector3(0f, -4f, Transform.Position.Z);
        launch = Resources.Load<AudioClip>("Sound/Rocket_launch");
        Mu!.Clip = launch;
        Mu.Loop = false;
        Mu.Play();
        rb.GetComponent<RocketController>()!.Enabled = true;
    }

    /// <summary>The theme background rule, general variant.</summary>
    public void SpriteBgchange() => ThemeBackground.ApplyGeneral(BgName);

    ParticleEffect Effect(int child) => Object.GetChild(child).GetComponent<ParticleEffect>()!;
}
