/*
 * Turns one trigger contact into the lighting of a cracker. OnTriggerEnter compares the touched
 * object's name and tag with a fixed list and calls the matching Light method, which reaches the
 * animators, effects and sounds by child index. Those methods therefore depend on the child order
 * of each cracker. The lighter is looked up by its tag and destroyed after a short delay, except
 * that the wheel pieces keep it until three are lit.
 */
using Patakha.Engine;

/// <summary>
/// The lighter's trigger part: on contact it recognises the touched cracker by name or tag, sets
/// its animation, sparks and sound going and removes the lighter.
/// </summary>
public sealed class LighterScript : Behaviour
{
    /// <summary>The lighter object last found by its tag.</summary>
    public SceneObject? li;

    /// <summary>How many spinner-wheel pieces this lighter has lit.</summary>
    public int count;

    /// <summary>
    /// Seconds between the contact and the lighter's removal, so it stays on screen briefly while
    /// the cracker starts.
    /// </summary>
    const float RemoveDelay = 0.3f;

    /// <summary>
    /// The tests are separate ifs, not a chain: an object named "K" that is also tagged "snake"
    /// would run both LightFused and LightSnake.
    /// </summary>
    protected override void OnTriggerEnter(Collider2D other)
    {
        var o = other.Object;
        // Every row is tested against the same contact, in this order.
        if (o.Name == "K") LightFused(o);
        if (o.Name == "Rocketbomb") LightFused(o);
        if (o.Name == "patibomb") LightFused(o);
        if (o.Name == "Rocket") LightFused(o);
        if (o.Name == "fog") LightFog(o);
        if (o.Tag == "dori") LightDori(o);
        if (o.Tag == "snake") LightSnake(o);
        if (o.Name == "dogvat") LightDog(o);
        if (o.Name == "vat1") LightWheelPiece(o);
        if (o.Name == "vat2") LightWheelPiece(o);
        if (o.Name == "vat3") LightWheelPiece(o);
    }

    /// <summary>
    /// Child 0 is left alone; children 1 and 2 must each carry a particle effect, or EffectOf
    /// throws before the lighter is removed.
    /// </summary>
    void LightFused(SceneObject o)
    {
        AnimatorOf(o).Enabled = true;
        EffectOf(o.GetChild(1)).Play();
        EffectOf(o.GetChild(2)).Play();
        RemoveLighter();
    }

    /// <summary>
    /// The one case that stops the cracker's sound instead of starting it, whatever the sound
    /// switch says.
    /// </summary>
    void LightFog(SceneObject o)
    {
        AnimatorOf(o).Enabled = true;
        EffectOf(o.GetChild(1)).Play();
        li = World.FindWithTag("lighter");
        SourceOf(o).Stop();
        World.Destroy(li, RemoveDelay);
    }

    /// <summary>
    /// Child 0 is hidden and child 1 takes over: it holds the animator and has three effect
    /// children.
    /// </summary>
    void LightDori(SceneObject o)
    {
        RemoveLighter();
        o.GetChild(0).SetActive(false);
        var body = o.GetChild(1);
        EffectOf(body.GetChild(0)).Play();
        EffectOf(body.GetChild(1)).Play();
        EffectOf(body.GetChild(2)).Play();
        AnimatorOf(body).Enabled = true;
        if (GlobalValue.IsMusic) SourceOf(o).Play();
    }

    /// <summary>
    /// Three children animate together. The third also needs its sprite renderer switched on and
    /// carries the sound, while both effects sit under the first.
    /// </summary>
    void LightSnake(SceneObject o)
    {
        RemoveLighter();
        AnimatorOf(o.GetChild(0)).Enabled = true;
        AnimatorOf(o.GetChild(1)).Enabled = true;
        var third = o.GetChild(2);
        (third.GetComponent<SpriteRenderer>() ?? throw Missing(third, "sprite renderer")).Enabled = true;
        AnimatorOf(third).Enabled = true;
        if (GlobalValue.IsMusic) SourceOf(third).Play();
        EffectOf(o.GetChild(0).GetChild(0)).Play();
        EffectOf(o.GetChild(0).GetChild(1)).Play();
    }

    /// <summary>
    /// The touched object animates along with its parent's children 1 and 2, so the sibling order
    /// under that parent matters.
    /// </summary>
    void LightDog(SceneObject o)
    {
        RemoveLighter();
        AnimatorOf(o).Enabled = true;
        var parent = o.Parent ?? throw new InvalidOperationException($"'{o.Name}' has no parent");
        AnimatorOf(parent.GetChild(1)).Enabled = true;
        AnimatorOf(parent.GetChild(2)).Enabled = true;
        EffectOf(parent.GetChild(1)).Play();
        EffectOf(parent.GetChild(2)).Play();
        if (GlobalValue.IsMusic) SourceOf(o).Play();
    }

    // The three pieces share one count: the lighter stays in hand until the third is lit.
    void LightWheelPiece(SceneObject o)
    {
        (o.GetComponent<BoxCollider2D>() ?? throw Missing(o, "box collider")).Enabled = false;
        // The collider is already off here, so this piece gives no further contact and cannot be
        // counted twice.
        if (GlobalValue.IsMusic) SourceOf(o).Play();
        AnimatorOf(o).Enabled = true;
        EffectOf(o.GetChild(0)).Play();
        li = World.FindWithTag("lighter");
        count++;
        // Counts 1 and 2 leave the lighter in place; the contact that brings the count to 3
        // schedules its removal.
        if (count == 3) World.Destroy(li, RemoveDelay);
    }

    /// <summary>
    /// Only schedules the destruction, so callers may run it before their own effects and still
    /// finish them.
    /// </summary>
    void RemoveLighter()
    {
        li = World.FindWithTag("lighter");
        World.Destroy(li, RemoveDelay);
    }

    static Animator AnimatorOf(SceneObject o) => o.GetComponent<Animator>() ?? throw Missing(o, "animator");

    static ParticleEffect EffectOf(SceneObject o) => o.GetComponent<ParticleEffect>() ?? throw Missing(o, "particle effect");

    static AudioSource SourceOf(SceneObject o) => o.GetComponent<AudioSource>() ?? throw Missing(o, "audio source");

    /// <summary>
    /// Builds the exception without throwing it, so callers can write it after "?? throw" and the
    /// message names the object and the absent component.
    /// </summary>
    static InvalidOperationException Missing(SceneObject o, string what) => new($"'{o.Name}' has no {what}");
}
