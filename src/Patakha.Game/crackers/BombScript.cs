/*
 * Runs one show from touch to result. OnStart has to come first, as it fetches the audio source
 * and sets the names that later steps load by. The touch removes the lighter and calls Onsalagtu,
 * which starts IsExplosion, which in turn starts waitresultpopup to raise the static flag
 * UiManager.isResult.
 */
using System.Collections;
using System.Numerics;
using Patakha.Engine;

/// <summary>
/// The ground bomb: it takes the lighter's touch itself, fizzes for two seconds and bursts on the
/// ground line, leaving its own remains.
/// </summary>
public sealed class BombScript : Behaviour
{
    public AudioSource? Mu;
    public AudioClip? Bob;
    public string PartyName = "";
    public string ClipName = "";
    public string bombname = "";
    public SceneObject? part;

    protected override void OnStart()
    {
        // Names the remains only; the burst and its sound go by the tag. SelBomb "1" leads to
        // "Partycle/part_B1".
        bombname = "B" + GlobalValue.SelBomb;
        PartyName = Object.Tag;
        ClipName = Object.Tag;
        Mu = GetComponent<AudioSource>();
        Mu!.Volume = GlobalValue.IsMusic ? 1f : 0f;
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.Object.Name != "Lighter") return;
        World.Destroy(other.Object.Parent);
        Onsalagtu();
    }

    /// <summary>The ignition; only a bomb tagged "B1" runs it.</summary>
    public void Onsalagtu()
    {
        if (Object.Tag != "B1") return;
        Mu!.Play();
        Object.GetChild(0).GetComponent<ParticleEffect>()!.Play();
        Object.GetChild(1).GetComponent<ParticleEffect>()!.Play();
        StartRoutine(IsExplosion());
    }

    public IEnumerator IsExplosion()
    {
        yield return Wait.ForSeconds(2f);
        Bob = Resources.Load<AudioClip>("Sound/" + ClipName);
        Object.GetChild(1).GetComponent<ParticleEffect>()!.Stop();
        Mu!.Clip = Bob;
        Mu.Play();
        var burst = Resources.Load<Template>("Partycle/" + PartyName)!.Place();
        burst.Transform.Position = new Vector3(0f, -2.3f, 0f);
        // Only the picture goes: the object's own source is playing the bang, and its last routine
        // has yet to start.
        GetComponent<SpriteRenderer>()!.Enabled = false;
        World.Destroy(burst, 4f);
        part = Resources.Load<Template>("Partycle/part_" + bombname)!.Place();
        StartRoutine(waitresultpopup(2f));
    }

    public IEnumerator waitresultpopup(float time)
    {
        // With the 2 s given by IsExplosion, the flag rises 4 s after ignition, 2 s before the
        // burst is destroyed.
        yield return Wait.ForSeconds(time);
        UiManager.isResult = true;
    }
}
