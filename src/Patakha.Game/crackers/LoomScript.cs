using System.Collections;
using System.Numerics;
using Patakha.Engine;

/// <summary>
/// The loom: it takes the lighter's touch itself, fizzes for 2.5 s, then flies its animation with a
/// looping sound and a smoke cloud; the animation's end moment hides it and the flag follows 1 s later.
/// </summary>
public sealed class LoomScript : Behaviour
{
    public SceneObject? smoke;
    public SceneObject? bg;
    public string BgName = "";
    public AudioSource? Mu;
    public AudioClip? au;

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
        World.Destroy(World.FindWithTag("lighter"));
        Object.GetChild(0).GetComponent<ParticleEffect>()!.Play();
        StartRoutine(waitloom());
    }

    public IEnumerator waitloom()
    {
        yield return Wait.ForSeconds(2.5f);
        bg = World.Find("BG");
        SpriteBgchange();
        Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        Transform.LocalPosition = new Vector3(0f, -4.11f, 1f);
        au = Resources.Load<AudioClip>("Sound/LoomSound");
        Mu!.Clip = au;
        Mu.Loop = true;
        Mu.Play();
        Object.GetChild(0).GetComponent<ParticleEffect>()!.Stop();
        GetComponent<Animator>()!.Enabled = true;
        smoke = Resources.Load<Template>("Partycle/loom")!.Place();
        smoke.GetComponent<ParticleEffect>()!.Play();
    }

    /// <summary>The animation's end moment: the loom is gone, silent and no longer touchable.</summary>
    public void loomdestroy()
    {
        GetComponent<SpriteRenderer>()!.Enabled = false;
        GetComponent<BoxCollider2D>()!.Enabled = false;
        // the loop keeps running, silently
        Mu!.Volume = 0f;
        StartRoutine(waitresultpopup(1f));
        smoke!.GetComponent<ParticleEffect>()!.Stop();
    }

    public IEnumerator waitresultpopup(float time)
    {
        yield return Wait.ForSeconds(time);
        UiManager.isResult = true;
    }

    /// <summary>The theme background rule, listed variant: only the ids "1" to "10" change "BG".</summary>
    public void SpriteBgchange() => ThemeBackground.ApplyListed(BgName);
}
