/*
 * Carries a bomb's show from the lighter's touch to UiManager.isResult through routines that each
 * wait and then start the next. Fused bombs go through OpenFused and end in Burst; rocket, peti
 * and fog bombs go through OpenLaunched, then a 2.5 s wait, to Callrb, Callnrb, Callpb or Callfb.
 * The routines hand clips and placed effects on through fields, and all sounds share the one
 * source in Mu, so a new clip replaces the last. OnStart has to run first, because it fills Mu,
 * BgName and bombname.
 */
using System.Collections;
using System.Numerics;
using Patakha.Engine;

/// <summary>
/// The bomb controller of every bomb but the ground bomb. The lighter starts the burn animation;
/// the animation calls one entry point, and from there timed routines carry the show to the
/// result flag.
/// </summary>
public sealed class fireanimdestroy : Behaviour
{
    /// <summary>The rocket bomb's blast comes this long after its launch clip, and its next launch this long after the blast.</summary>
    public const float RocketBlastAfterLaunch = 1f, RocketRelaunchAfterBlast = 0.6f;

    /// <summary>The new rocket bomb's blast comes this long before its launch clip ends.</summary>
    public const float NewRocketBlastBeforeLaunchEnd = 0.8f;

    /// <summary>A peti belt lights its next string this long after the blast that ends a launch clip.</summary>
    public const float PetiRelaunchAfterBlast = 1.12f;

    public string BgName = "";
    public string bombname = "";
    public AudioSource? Mu;
    public AudioClip? Bob;
    public SceneObject? part;
    public AudioClip? launch;
    public AudioClip? blast;
    public SceneObject? blastbombparti1;
    public int Colornum;
    /// <summary>
    /// Blasts of the new rocket bomb so far; launchbombnew launches again while this is below 3.
    /// </summary>
    public int counter;
    /// <summary>
    /// The peti string or fog placed last. Each new string overwrites the reference, so a later
    /// stop reaches only the newest one.
    /// </summary>
    public SceneObject? blastbombparti;
    public AudioClip? launchp;
    public AudioClip? blastp;
    public int colorpeti;

    protected override void OnStart()
    {
        // The theme and bomb are copied once, so the background change seconds later uses the
        // choice made at the start.
        BgName = GlobalValue.SelTheme;
        bombname = "B" + GlobalValue.SelBomb;
        Log.Debug(GlobalValue.SelBomb);
        Mu = GetComponent<AudioSource>();
        // Sound off is done by volume, not by skipping playback, so clips play and the routines
        // keep the same timing either way.
        Mu!.Volume = GlobalValue.IsMusic ? 1f : 0f;
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        // The match is on the exact object name, so renaming the lighter object would stop the
        // sound from starting.
        if (other.Object.Name != "Lighter") return;
        Mu!.Play();
    }

    // ---- fused bombs ----

    public void Destroyanim() => OpenFused(waitg());

    public void Destroyanim555() => OpenFused(waitg555());

    public void DestroyanimSutli() => OpenFused(waitgsutli());

    void OpenFused(IEnumerator routine)
    {
        World.Destroy(Effect(1));
        // Without its collider the bomb can't be triggered again by the lighter while the show
        // runs.
        World.Destroy(GetComponent<BoxCollider2D>());
        Effect(0).Play();
        Effect(2).Stop();
        StartRoutine(routine);
    }

    /// <summary>
    /// The result comes 4 s after Destroyanim: 2 s here and 2 s more after Burst. The other two
    /// fused bombs keep the same times and differ only in what they hide, play and leave behind.
    /// </summary>
    public IEnumerator waitg()
    {
        yield return Wait.ForSeconds(2f);
        // The remains depend on the chosen bomb: with SelBomb at 3 the path is Partycle/part_B3.
        Burst(null, "Sound/B1", "Partycle/part_" + bombname);
    }

    public IEnumerator waitg555()
    {
        yield return Wait.ForSeconds(2f);
        Burst(0, "Sound/Sutli", "Partycle/part_555");
    }

    public IEnumerator waitgsutli()
    {
        yield return Wait.ForSeconds(2f);
        Burst(1, "Sound/Sutli", "Partycle/part_sutli");
    }

    void Burst(int? alsoHidden, string clipPath, string remainsPath)
    {
        Effect(0).Stop();
        var body = World.FindWithTag("B2")!;
        body.GetComponent<SpriteRenderer>()!.Enabled = false;
        // Null hides the body alone, while 0 is a real child index and matches, so the 555 hides
        // its first child too.
        if (alsoHidden is { } child) body.GetChild(child).GetComponent<SpriteRenderer>()!.Enabled = false;
        var flash = Resources.Load<Template>("Partycle/B1")!.Place();
        flash.Transform.Position = new Vector3(0f, -2.3f, 0f);
        Bob = Resources.Load<AudioClip>(clipPath);
        Mu!.Clip = Bob;
        Mu.Play();
        part = Resources.Load<Template>(remainsPath)!.Place();
        StartRoutine(waitresultpopup(2f));
    }

    // ---- launched bombs and fog bomb: the common opening ----

    public void rocketbomb() => OpenLaunched(false, waitrb());

    public void newrocketbomb() => OpenLaunched(true, waitrbn());

    public void Petibomb() => OpenLaunched(true, waitpb());

    public void fogbomb() => OpenLaunched(false, waitfoggbomb());

    /// <summary>
    /// Works as OpenFused does, except that child 2 is stopped only on request: the new rocket and
    /// peti bombs ask for it, the plain rocket and the fog bomb don't.
    /// </summary>
    void OpenLaunched(bool stopSecondFuse, IEnumerator routine)
    {
        World.Destroy(Effect(1));
        World.Destroy(GetComponent<BoxCollider2D>());
        Effect(0).Play();
        if (stopSecondFuse) Effect(2).Stop();
        StartRoutine(routine);
    }

    public IEnumerator waitrb()
    {
        yield return Wait.ForSeconds(2.5f);
        SpriteBgchange();
        Callrb();
    }

    public IEnumerator waitrbn()
    {
        yield return Wait.ForSeconds(2.5f);
        SpriteBgchange();
        Callnrb();
    }

    public IEnumerator waitpb()
    {
        yield return Wait.ForSeconds(2.5f);
        SpriteBgchange();
        Callpb();
    }

    public IEnumerator waitfoggbomb()
    {
        yield return Wait.ForSeconds(2.5f);
        SpriteBgchange();
        Callfb();
    }

    // ---- rocket bomb ----

    public void Callrb()
    {
        var body = World.FindWithTag("B3");
        launch = PlayInto("Sound/Rocket_launch");
        // The burst takes this object's depth, so it is drawn at the bomb's own z whatever the
        // template holds.
        var z = Transform.Position.Z;
        Shrink(body!, new Vector3(0f, -4.1f, z));
        blastbombparti1 = PlaceAt("Partycle/Rocketbomb1", new Vector3(0f, -4.1f, z));
        StartRoutine(waitsoundblast());
    }

    public IEnumerator waitsoundblast()
    {
        yield return Wait.ForSeconds(LaunchLength() + RocketBlastAfterLaunch);
        // Each blast starts its own stop chain beside the relaunch, so the first blast decides
        // when the show ends.
        StartRoutine(waitforrocketstop());
        blast = PlayInto("Sound/Roket_blast");
        StartRoutine(waitsoundlaunch());
    }

    /// <summary>
    /// This and waitsoundblast start each other with no exit test; the sound goes quiet only when
    /// waitstopsound sets the volume to 0.
    /// </summary>
    public IEnumerator waitsoundlaunch()
    {
        yield return Wait.ForSeconds(RocketRelaunchAfterBlast);
        launch = PlayInto("Sound/Rocket_launch");
        StartRoutine(waitsoundblast());
    }

    /// <summary>
    /// Counted from a blast, the effect stops at 5.5 s, the volume drops at 8.35 s and the result
    /// shows at 10.35 s.
    /// </summary>
    public IEnumerator waitforrocketstop()
    {
        yield return Wait.ForSeconds(5.5f);
        StartRoutine(waitstopsound());
        StopRoot(blastbombparti1);
    }

    public IEnumerator waitstopsound()
    {
        yield return Wait.ForSeconds(2.85f);
        Mu!.Volume = 0f;
        StartRoutine(waitresultpopup(2f));
    }

    // ---- new rocket bomb ----

    public void Callnrb()
    {
        var body = World.FindWithTag("B3");
        var z = Transform.Position.Z;
        Shrink(body!, new Vector3(0f, -3.68f, z));
        launch = PlayInto("Sound/Rocket_launch");
        PlaceNewRocketBurst();
        StartRoutine(waitsoundblastnew());
    }

    public IEnumerator waitsoundblastnew()
    {
        // The blast takes over the source 0.8 s early, cutting the launch clip's tail; a 2 s clip
        // would be cut at 1.2 s. The clip has to be longer than 0.8 s for a positive wait.
        yield return Wait.ForSeconds(LaunchLength() - NewRocketBlastBeforeLaunchEnd);
        blast = PlayInto("Sound/Roket_blast");
        StartRoutine(launchbombnew());
        // Raised after the routine is started but well before its 0.7 s wait ends, so
        // launchbombnew tests the new count. Counts 1 and 2 launch again and 3 shows the result,
        // which makes three blasts.
        counter++;
    }

    public IEnumerator launchbombnew()
    {
        yield return Wait.ForSeconds(0.7f);
        if (counter < 3)
        {
            PlaceNewRocketBurst();
            launch = PlayInto("Sound/Rocket_launch");
            StartRoutine(waitsoundblastnew());
        }
        else
        {
            UiManager.isResult = true;
        }
    }

    void PlaceNewRocketBurst()
    {
        // The upper bound is left out of the draw, so this gives 1 to 5 and each number needs its
        // own bombblast template.
        Colornum = Rng.Range(1, 6);
        blastbombparti1 = PlaceAt("Partycle/Blast26/bombblast" + Colornum, new Vector3(0f, -3.3f, Transform.Position.Z));
    }

    // ---- peti bomb ----

    public void Callpb()
    {
        var body = World.FindWithTag("B4");
        launchp = PlayInto("Sound/Rocket_launch");
        var z = Transform.Position.Z;
        Shrink(body!, new Vector3(-0.15f, -4.15f, z));
        colorpeti = Rng.Range(1, 7);
        blastbombparti = PlaceAt("Partycle/Peti" + colorpeti, new Vector3(0f, -4f, z));
        StartRoutine(waitsoundblastpeti());
    }

    public IEnumerator waitsoundblastpeti()
    {
        // Needs launchp from the launch just before; a missing clip throws here and ends the
        // cycle.
        yield return Wait.ForSeconds(launchp!.Length);
        StartRoutine(stopparticle());
        blastp = PlayInto("Sound/Roket_blast");
        StartRoutine(waitsoundlaunchpeti());
    }

    public IEnumerator waitsoundlaunchpeti()
    {
        yield return Wait.ForSeconds(PetiRelaunchAfterBlast);
        // Once the result is up no new string is placed, though the launch and blast cycle itself
        // goes on at volume 0.
        if (!UiManager.isResult)
        {
            colorpeti = Rng.Range(1, 7);
            blastbombparti = Resources.Load<Template>("Partycle/Peti" + colorpeti)!.Place();
        }
        launchp = PlayInto("Sound/Rocket_launch");
        StartRoutine(waitsoundblastpeti());
    }

    /// <summary>
    /// The first blast sets the end: 13 s to this stop and 1 s more to silence and the result, 14 s
    /// in all. The field is read after the wait, so the string stopped is the one placed last by
    /// then.
    /// </summary>
    public IEnumerator stopparticle()
    {
        yield return Wait.ForSeconds(13f);
        StartRoutine(waitstopsoundpeti());
        StopRoot(blastbombparti);
    }

    public IEnumerator waitstopsoundpeti()
    {
        yield return Wait.ForSeconds(1f);
        Mu!.Volume = 0f;
        UiManager.isResult = true;
    }

    // ---- fog bomb ----

    public void Callfb()
    {
        var body = World.FindWithTag("B5");
        // The fog bomb's body sits at z = 1 while its fog takes the bomb's own depth.
        body!.Transform.LocalScale = new Vector3(0.15f, 0.15f, 1f);
        body.Transform.LocalPosition = new Vector3(-0.18f, -3.79f, 1f);
        blastbombparti = PlaceAt("Partycle/fogparticle", new Vector3(0f, -3.13f, Transform.Position.Z));
        Effect(0).Stop();
        StartRoutine(stopparticlefogg());
    }

    public IEnumerator stopparticlefogg()
    {
        // The source plays the clip it already holds, since the fog bomb loads none of its own.
        var own = GetComponent<AudioSource>()!;
        own.Play();
        // The fog lasts 25 s and the result follows 2 s later, 27 s after Callfb.
        yield return Wait.ForSeconds(25f);
        own.Stop();
        StopRoot(blastbombparti);
        StartRoutine(waitresultpopup(2f));
    }

    // ---- shared ----

    /// <summary>The theme background rule, listed variant: only the ids "1" to "10" change "BG".</summary>
    public void SpriteBgchange() => ThemeBackground.ApplyListed(BgName);

    public IEnumerator waitresultpopup(float time)
    {
        yield return Wait.ForSeconds(time);
        UiManager.isResult = true;
    }

    ParticleEffect Effect(int child) => Object.GetChild(child).GetComponent<ParticleEffect>()!;

    /// <summary>Loads a clip, makes it the clip of Mu and plays it; a missing clip leaves Mu silent.</summary>
    AudioClip? PlayInto(string path)
    {
        var clip = Resources.Load<AudioClip>(path);
        Mu!.Clip = clip;
        Mu.Play();
        return clip;
    }

    /// <summary>The launch clip's length, read afresh each time; a missing clip stops the waiting routine.</summary>
    static float LaunchLength() => Resources.Load<AudioClip>("Sound/Rocket_launch")!.Length;

    static void Shrink(SceneObject body, Vector3 localPosition)
    {
        body.Transform.LocalScale = new Vector3(0.15f, 0.15f, 1f);
        body.Transform.LocalPosition = localPosition;
    }

    static SceneObject PlaceAt(string path, Vector3 position)
    {
        // A path with no template throws here, which ends the calling routine before it can start
        // the next step.
        var clone = Resources.Load<Template>(path)!.Place();
        clone.Transform.Position = position;
        return clone;
    }

    // A clone that has already removed itself has nothing left to stop; the timeline goes on.
    static void StopRoot(SceneObject? clone)
    {
        if (World.Exists(clone)) clone!.GetComponent<ParticleEffect>()!.Stop();
    }
}
