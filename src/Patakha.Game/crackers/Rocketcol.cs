using System.Collections;
using Patakha.Engine;

/// <summary>
/// The burst line high on the screen: a rocket body or a fire-gun shot that reaches it bursts
/// there, and two seconds later the show ends.
/// </summary>
public sealed class Rocketcol : Behaviour
{
    public AudioSource? Mu;
    public AudioClip? launch;

    protected override void OnStart()
    {
        Mu = GetComponent<AudioSource>();
        Mu!.Volume = GlobalValue.IsMusic ? 1f : 0f;
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        var o = other.Object;
        if (o.Tag == "R1")
        {
            Mu!.Play();
            StartRoutine(waitresultpopup());
        }
        else if (o.Tag == "FireGunobj")
        {
            var at = o.Transform.Position;
            World.Destroy(o);
            var burst = Resources.Load<Template>("Partycle/RocketParticale2")!.Place();
            burst.Transform.Position = at;
            StartRoutine(waitresultpopup());
            launch = Resources.Load<AudioClip>("Sound/gunfireblast");
            Mu!.Clip = launch;
            Mu.Play();
        }
    }

    public IEnumerator waitresultpopup()
    {
        yield return Wait.ForSeconds(2f);
        UiManager.isResult = true;
    }
}
