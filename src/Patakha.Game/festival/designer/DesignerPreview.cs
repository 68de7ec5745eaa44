using Patakha.Engine;

namespace Patakha.Game.Festival;

/// <summary>
/// The show played above the timeline from the playhead by the show stage's own player, so a
/// preview is what the stage will show; stopping takes away everything it placed, and editing goes
/// on over a calm sky.
/// </summary>
public sealed class DesignerPreview
{
    /// <summary>The crackers stand on the ground this long before the first is lit.</summary>
    public const float LeadInSeconds = 0.4f;

    public bool Running => player is not null;

    public int FromMs { get; private set; }

    /// <summary>The show's clock: the playhead while the crackers are set out, then the player's time.</summary>
    public double ShowMs => player is { } p && World.Exists(p) ? p.ShowMs : FromMs;

    public bool Finished => player is { } p && (!World.Exists(p) || p.IsOver);

    ShowPlayer? player;
    readonly HashSet<SceneObject> before = [];

    public void Start(FestivalShow show, int fromMs)
    {
        if (Running) Stop();
        FromMs = fromMs;
        before.Clear();
        foreach (var o in SceneManager.ActiveScene.RootObjects) before.Add(o);
        var holder = new SceneObject("PreviewPlayer");
        player = holder.AddComponent<ShowPlayer>();
        player.PlaysStageShow = false;
        World.Add(holder);
        player.Play(show, fromMs, LeadInSeconds);
        Trace.Emit("designer-preview", ("from", fromMs), ("cues", show.Cues.Length));
    }

    public void Stop()
    {
        if (player is null) return;
        Trace.Emit("designer-preview-stop", ("at", (int)ShowMs));
        if (World.Exists(player)) player.Stop();
        player = null;
        // whatever the show left outside its lanes goes with it
        foreach (var o in SceneManager.ActiveScene.RootObjects.ToArray())
            if (!before.Contains(o)) World.Destroy(o);
        before.Clear();
    }
}
