using System.Collections;
using Patakha.Engine;

/// <summary>
/// One fuse piece of the spinner wheel. Each piece's burn animation nudges the wheel; once all
/// three have burnt down, every piece runs the same 48-second show clock: spin-up, smoke, slow-down
/// with the sound fading, the burnt-out wheel, rest, and the result flag 0.7 s after.
/// </summary>
public sealed class Vatanimdestroy : Behaviour
{
    /// <summary>The show clock at which the tubes' fire is put out and at which the wheel comes to rest; the result flag follows the rest.</summary>
    public const float FireOut = 30f, AtRest = 48f, ResultDelay = 0.7f;

    /// <summary>Fuse pieces burnt down so far, shared by all pieces.</summary>
    public static int counter { get => runCounter.Value; set => runCounter.Value = value; }
    static readonly RunLocal<int> runCounter = new(() => default);

    public float timeleft;
    public SceneObject? Smoke;
    public Sprite? s;
    public AudioSource? Mu;
    public AudioClip? spinnerchakri;
    public SceneObject? Sparkle;
    public SceneObject? Fire;

    protected override void OnStart()
    {
        counter = 0;
        Mu = GetComponent<AudioSource>();
        Mu!.Volume = GlobalValue.IsMusic ? 1f : 0f;
    }

    protected override void OnUpdate()
    {
        if (counter < 3) return;
        var before = timeleft;
        timeleft += GameTime.DeltaTime;
        var t = timeleft;
        if (t < 1f) return;
        if (t < 4f)
        {
            Speed(150f);
            // restarted every frame of the range, so it runs on from just before t = 4
            Mu!.Clip = spinnerchakri;
            Mu.Play();
        }
        else if (t < 6f) Speed(300f);
        else if (t < 10f) Speed(700f);
        else if (t < 15f) Speed(1000f);
        else if (t < 25f)
        {
            Speed(1200f);
            Smoke = World.Find("Smoke");
            for (var k = 0; k < 3; k++) Play(Effect(Smoke, k));
        }
        else if (t < 27f) Fade(700f, 0.7f);
        else if (t < FireOut) Fade(500f, 0.4f);
        else if (t < 32f)
        {
            Object.Parent!.GetComponent<SpriteRenderer>()!.Sprite = s;
            for (var k = 0; k < 3; k++)
            {
                Stop(Effect(Sparkle, k));
                Stop(Effect(Fire, k));
            }
            Fade(350f, 0.2f);
        }
        else if (t < 35f) Fade(250f, 0.1f);
        else if (t < 37f) Fade(150f, 0f);
        else if (t < 40f) Speed(100f);
        else if (t < 42f) Speed(50f);
        else if (t < 44f) Speed(25f);
        else if (t < 46f) Speed(15f);
        else if (t < AtRest) Speed(5f);
        else
        {
            Speed(0f);
            for (var k = 0; k < 3; k++) Stop(Effect(Smoke, k));
            if (before < AtRest) StartRoutine(waitover());
        }
    }

    /// <summary>A fuse piece has burnt down: its sparks stop and the wheel turns a little faster.</summary>
    public void SpinerVat1()
    {
        counter++;
        Object.GetChild(0).GetComponent<ParticleEffect>()!.Stop();
        speedSpinner();
    }

    public void speedSpinner()
    {
        switch (counter)
        {
            case 1: Speed(25f); break;
            case 2: Speed(50f); break;
            case 3: Speed(75f); break;
        }
    }

    public void Part1() => Part(0);

    public void Part2() => Part(1);

    public void Part3() => Part(2);

    void Part(int k)
    {
        Sparkle = World.Find("Sparkle");
        Fire = World.Find("Fire");
        Effect(Sparkle, k).Play();
        Effect(Fire, k).Play();
        speedSpinner();
    }

    public IEnumerator waitover()
    {
        yield return Wait.ForSeconds(ResultDelay);
        UiManager.isResult = true;
    }

    // The fade rows set the volume whatever the sound setting.
    void Fade(float speed, float volume)
    {
        Speed(speed);
        Mu!.Volume = volume;
    }

    /// <summary>The wheel is looked up anew at every speed setting.</summary>
    static void Speed(float speed) => World.FindObjectOfType<RotateSpinner>()!.speed = speed;

    // Repeated every frame of a row: playing what plays already, or stopping what is stopped, changes nothing.
    static void Play(ParticleEffect e)
    {
        if (!e.IsEmitting) e.Play();
    }

    static void Stop(ParticleEffect e)
    {
        if (e.IsEmitting) e.Stop();
    }

    static ParticleEffect Effect(SceneObject? holder, int child) => holder!.GetChild(child).GetComponent<ParticleEffect>()!;
}
