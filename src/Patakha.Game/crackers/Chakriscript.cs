using System.Collections;
using Patakha.Engine;

/// <summary>
/// The ground spinner: the lighter sets its sparks, sound and animation going; the animation says
/// when the wheel starts turning and when the countdown to the end begins. It spins faster in
/// steps with the time it has spent spinning.
/// </summary>
public sealed class Chakriscript : Behaviour
{
    /// <summary>From the countdown's start to the burnt wheel, and from there to the result flag.</summary>
    public const float BurnOutDelay = 6.5f, ResultDelay = 0.7f;

    public AudioSource? Mu;
    public Sprite? ss;
    public bool isroatatet;
    public float time;

    protected override void OnStart()
    {
        Mu = GetComponent<AudioSource>();
        Mu!.Volume = GlobalValue.IsMusic ? 1f : 0f;
    }

    protected override void OnUpdate()
    {
        if (!isroatatet) return;
        time += GameTime.DeltaTime;
        Transform.Rotate(-(Speed(time) * GameTime.DeltaTime));
    }

    /// <summary>Degrees per second after this much spinning; each step takes effect at its boundary.</summary>
    public static float Speed(float spun) => spun switch
    {
        < 1.5f => 300f,
        < 2.5f => 500f,
        < 4f => 650f,
        _ => 750f,
    };

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.Object.Name != "Lighter") return;
        Object.GetChild(0).GetComponent<ParticleEffect>()!.Play();
        GetComponent<Animator>()!.Enabled = true;
        World.Destroy(other.Object.Parent, 0.3f);
        Mu!.Play();
    }

    /// <summary>The moment of the animation at which the wheel starts turning.</summary>
    public void chakriroatet() => isroatatet = true;

    /// <summary>The moment of the animation from which the end is counted.</summary>
    public void stopRotatewait() => StartRoutine(waitstoprotat());

    public IEnumerator waitstoprotat()
    {
        yield return Wait.ForSeconds(BurnOutDelay);
        changeSprite();
    }

    public void changeSprite()
    {
        GetComponent<Animator>()!.Enabled = false;
        GetComponent<SpriteRenderer>()!.Sprite = ss;
        StartRoutine(waitover());
    }

    public IEnumerator waitover()
    {
        yield return Wait.ForSeconds(ResultDelay);
        UiManager.isResult = true;
        isroatatet = false;
        Object.GetChild(0).GetComponent<ParticleEffect>()!.Stop();
    }
}
