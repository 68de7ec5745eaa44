/*
 * Ends the dori, snake and dog shows step by step, finding each effect, sound, animator and
 * picture by its child position in the scene tree. The dori path runs from StopPartdori through
 * waitoverdori, and the dog's from stopaag through waittikhara to waitoverdogi. Each show path
 * finishes by raising the shared UiManager.isResult. A missing part throws an exception that names
 * the object.
 */
using System.Collections;
using Patakha.Engine;

/// <summary>
/// The steps the dori, snake and dog novelties' animations call: effects stopped and started,
/// further animated parts shown, sounds stopped, and at last the result flag.
/// </summary>
public sealed class Stopanim : Behaviour
{
    /// <summary>Set by the dog's show and never cleared: the dog pictures stay black for the program's run.</summary>
    public static bool isDogblack { get => runIsDogblack.Value; set => runIsDogblack.Value = value; }
    static readonly RunLocal<bool> runIsDogblack = new(() => default);

    SceneObject Parent => Object.Parent ?? throw new InvalidOperationException($"'{Object.Name}' has no parent");

    /// <summary>
    /// The index counts all children of the parent, this object included, so reordering them in the
    /// scene points these calls at other parts.
    /// </summary>
    SceneObject Sibling(int index) => Parent.GetChild(index);

    public void StopSparkaleParticlae()
    {
        EffectOf(Object).Stop();
        if (GlobalValue.IsMusic) SourceOf(Parent).Stop();
    }

    public void Stoppart() => EffectOf(Object).Stop();

    public void StopPartdori()
    {
        EffectOf(Object.GetChild(0)).Stop();
        EffectOf(Object.GetChild(1)).Stop();
        EffectOf(Object.GetChild(2)).Stop();
        if (GlobalValue.IsMusic) SourceOf(Parent).Stop();
        // The flag waits in a routine, which leaves 0.8 s between the stopped effects and the
        // result.
        StartRoutine(waitoverdori());
    }

    public IEnumerator waitoverdori()
    {
        yield return Wait.ForSeconds(0.8f);
        UiManager.isResult = true;
    }

    public void StopsnakePart()
    {
        EffectOf(Sibling(0).GetChild(0)).Stop();
        if (GlobalValue.IsMusic) SourceOf(Object).Stop();
    }

    public void Stop_snakePart_Smoke()
    {
        EffectOf(Sibling(0).GetChild(1)).Stop();
        // The result goes up here with no wait, unlike the dori and dog endings.
        UiManager.isResult = true;
    }

    public void StopDoggipart()
    {
        EffectOf(Sibling(1)).Stop();
        EffectOf(Sibling(2)).Stop();
        EffectOf(Sibling(3)).Play();
        var look = Sibling(4);
        AnimatorOf(look).Enabled = true;
        RendererOf(look).Enabled = true;
        if (GlobalValue.IsMusic) SourceOf(look).Play();
    }

    public void animdog2()
    {
        // dogchange reads this flag on every update, so its pictures turn to dsblack without being
        // told.
        isDogblack = true;
        ShowLook(Sibling(5));
    }

    public void animdog3() => ShowLook(Sibling(6));

    /// <summary>
    /// No sound starts with this look, so waitoverdogi has none to stop for sibling 7.
    /// </summary>
    public void animdog4()
    {
        var look = Sibling(7);
        RendererOf(look).Enabled = true;
        AnimatorOf(look).Enabled = true;
    }

    /// <summary>
    /// The result follows 3 s after this call: 0.5 s between the effects of siblings 9 and 8, then
    /// 2.5 s in waitoverdogi.
    /// </summary>
    public void stopaag()
    {
        EffectOf(Sibling(3)).Stop();
        StartRoutine(waittikhara());
    }

    public IEnumerator waittikhara()
    {
        EffectOf(Sibling(9)).Play();
        yield return Wait.ForSeconds(0.5f);
        EffectOf(Sibling(8)).Play();
        StartRoutine(waitoverdogi());
    }

    public IEnumerator waitoverdogi()
    {
        if (GlobalValue.IsMusic)
        {
            SourceOf(Sibling(4)).Stop();
            SourceOf(Sibling(5)).Stop();
            SourceOf(Sibling(6)).Stop();
        }
        yield return Wait.ForSeconds(2.5f);
        // the last sound stops whatever the setting
        SourceOf(Sibling(0)).Stop();
        UiManager.isResult = true;
    }

    public void Stopsound() => StartRoutine(waitstopsound());

    public IEnumerator waitstopsound()
    {
        yield return Wait.ForSeconds(1.25f);
    }

    // a look of the dog: its sound if sound is on, then its picture and its animation
    void ShowLook(SceneObject look)
    {
        // With sound off the source is not even looked up, so a look without one fails only when
        // sound is on.
        if (GlobalValue.IsMusic) SourceOf(look).Play();
        RendererOf(look).Enabled = true;
        AnimatorOf(look).Enabled = true;
    }

    static ParticleEffect EffectOf(SceneObject o) => o.GetComponent<ParticleEffect>() ?? throw Missing(o, "particle effect");

    static AudioSource SourceOf(SceneObject o) => o.GetComponent<AudioSource>() ?? throw Missing(o, "audio source");

    static Animator AnimatorOf(SceneObject o) => o.GetComponent<Animator>() ?? throw Missing(o, "animator");

    static SpriteRenderer RendererOf(SceneObject o) => o.GetComponent<SpriteRenderer>() ?? throw Missing(o, "sprite renderer");

    static InvalidOperationException Missing(SceneObject o, string what) => new($"'{o.Name}' has no {what}");
}
