using System.Collections;
using System.Numerics;
using Patakha.Engine;

/// <summary>
/// The flower pot: lit by the lighter it fizzes for two seconds, settles on its spot and throws a
/// fountain of sparks for about ten seconds to a looping hiss; then the fountain dies down.
/// </summary>
public sealed class FlowerPotscript : Behaviour
{
    /// <summary>From the touch to the pot settling on its spot; from there to the fountain's start; how long the fountain throws.</summary>
    public const float SettleDelay = 2f, FountainStartDelay = 0.8f, FountainLength = 10f;

    public Sprite? s1;
    public AudioSource? Mu;
    public AudioClip? au1;
    public string sambhu = "";
    public SceneObject? blastbombparti;

    protected override void OnStart()
    {
        Log.Debug(GlobalValue.SelBomb);
        sambhu = GlobalValue.SelBomb;
        Mu = GetComponent<AudioSource>();
        Mu!.Volume = GlobalValue.IsMusic ? 1f : 0f;
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.Object.Name != "Lighter") return;
        Effect(Object.GetChild(0)).Play();
        Effect(Object.GetChild(1)).Play();
        Effect(Object.GetChild(2)).Play();
        World.Destroy(World.FindWithTag("lighter"), 0.3f);
        Mu!.Play();
        StartRoutine(waitsambhu());
    }

    public IEnumerator waitsambhu()
    {
        yield return Wait.ForSeconds(SettleDelay);
        Effect(Object.GetChild(1)).Stop();
        Effect(Object.GetChild(2)).Stop();
        Transform.LocalScale = new Vector3(0.15f, 0.15f, 1f);
        Transform.Position = new Vector3(-0.161f, -3.36f, 0f);
        StartRoutine(waitflowerpotstop());
        StartRoutine(waitspritechange());
    }

    public IEnumerator waitflowerpotstop()
    {
        StartRoutine(waitflowerpotstart());
        yield return Wait.ForSeconds(FountainLength);
        Effect(blastbombparti!).EmissionEnabled = false;
        yield return Wait.ForSeconds(0.2f);
        Effect(blastbombparti!.GetChild(0)).EmissionEnabled = false;
        StartRoutine(waitsoundstop());
        StartRoutine(waitresultpopup(2f));
    }

    public IEnumerator waitflowerpotstart()
    {
        yield return Wait.ForSeconds(FountainStartDelay);
        au1 = Resources.Load<AudioClip>("Sound/Flowerpot");
        Mu!.Clip = au1;
        Mu.Loop = true;
        Mu.Play();
        var path = sambhu switch
        {
            "31" => "Partycle/Flowerpotr",
            "32" => "Partycle/Flowerpotp",
            _ => "Partycle/Flowerpot",
        };
        blastbombparti = Resources.Load<Template>(path)!.Place();
        blastbombparti.Transform.Position = new Vector3(0.048f, -3.166f, Transform.Position.Z);
    }

    public IEnumerator waitsoundstop()
    {
        yield return Wait.ForSeconds(1.5f);
        Mu!.Volume = 0f;
    }

    public IEnumerator waitspritechange()
    {
        yield return Wait.ForSeconds(8.5f);
        GetComponent<SpriteRenderer>()!.Sprite = s1;
    }

    public IEnumerator waitresultpopup(float time)
    {
        yield return Wait.ForSeconds(time);
        UiManager.isResult = true;
    }

    static ParticleEffect Effect(SceneObject o) => o.GetComponent<ParticleEffect>()!;
}
