using System.Collections;
using Patakha.Engine;

/// <summary>
/// The sparkler: it takes one of seven looks when placed, and once lit it burns for fifteen
/// seconds with the look's own effect crackling round its tip.
/// </summary>
public sealed class SparklesScript : Behaviour
{
    public Sprite[] sparkale = [];
    public int i;
    public Transform? txttime;
    public float timecount;

    /// <summary>How long a lit sparkler burns before the show ends.</summary>
    public const float BurnSeconds = 15f;

    /// <summary>A sparkler is burning; shared by all sparklers.</summary>
    public static bool istimestart { get => runIstimestart.Value; set => runIstimestart.Value = value; }
    static readonly RunLocal<bool> runIstimestart = new(() => default);

    /// <summary>The child whose effect and animator belong to each look.</summary>
    public static int EffectChild(int look) => look switch
    {
        0 => 3,
        1 or 6 => 4,
        2 or 5 => 5,
        _ => 6,
    };

    protected override void OnStart()
    {
        istimestart = false;
        i = Rng.Range(0, 7);
        Log.Debug("==>" + i);
        GetComponent<SpriteRenderer>()!.Sprite = sparkale[i];
        txttime = World.Find("TxtTime")!.Transform;
    }

    protected override void OnUpdate()
    {
        if (istimestart) timecount += GameTime.DeltaTime;
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.Object.Name != "Lighter") return;
        istimestart = true;
        World.Destroy(World.FindWithTag("lighter"), 0.3f);
        AnimatorOf(0).Enabled = true;
        AnimatorOf(2).Enabled = true;
        AnimatorOf(7).Enabled = true;
        if (GlobalValue.IsMusic) GetComponent<AudioSource>()!.Play();
        var look = EffectChild(i);
        EffectOf(look).Play();
        AnimatorOf(look).Enabled = true;
        EffectOf(0).Play();
        EffectOf(7).Play();
        StartRoutine(waitshowresult());
    }

    public IEnumerator waitshowresult()
    {
        yield return Wait.ForSeconds(BurnSeconds);
        istimestart = false;
        UiManager.isResult = true;
    }

    Animator AnimatorOf(int child) => Object.GetChild(child).GetComponent<Animator>()!;

    ParticleEffect EffectOf(int child) => Object.GetChild(child).GetComponent<ParticleEffect>()!;
}
