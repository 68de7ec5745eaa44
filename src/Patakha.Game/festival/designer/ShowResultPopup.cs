/*
 * Puts the controls over the festival stage: a back button and a result card that stays hidden
 * until the show is over. AddTo builds the whole tree, creating the component before Build because
 * the card's buttons call its handlers. OnUpdate polls the player, then fills the labels and opens
 * the card. Each handler plays the click and leaves through After, which waits out the sound
 * before the scene changes.
 */
using System.Collections;
using Patakha.Engine;
using Patakha.Game.Content;
using Patakha.Game.Languages;

namespace Patakha.Game.Festival;

/// <summary>
/// The Festival Night stage's own controls: a back button to the designer and, once the show is over,
/// its result card with Replay, Edit and Home. The Parts' result popup never shows here.
/// </summary>
public sealed class ShowResultPopup : Behaviour
{
    public const string CanvasName = "ShowControls";
    public const string PopupName = "ShowResult";

    public SceneObject? Popup;
    public UiText? Title, Stats;
    public AudioSource? Mu;
    /// <summary>
    /// Set when the card opens and not reset, so OnUpdate fills and shows it only once.
    /// </summary>
    bool shown;

    public static void AddTo(Scene scene)
    {
        var root = UiKit.Canvas(CanvasName, 30);
        root.AddComponent(new AudioSource { Clip = ScreensArt.Clip("Sound/Ui/Click") });
        var controls = root.AddComponent<ShowResultPopup>();
        UiKit.Icon(root, "OnBack", "Back", controls.OnEdit, UiAnchor.TopLeft, 70, 70, 96).Object.AddComponent<BackKeyButton>();
        controls.Popup = Build(root, controls);
        // Added last, when the popup and its labels are already in place for OnUpdate.
        scene.Add(root);
    }

    static SceneObject Build(SceneObject root, ShowResultPopup controls)
    {
        var popup = Ui.Panel(root, PopupName);
        popup.AddComponent(new AudioSource { Clip = ScreensArt.Clip("Sound/Ui/Applause"), PlayOnCreate = true });
        UiKit.Dim(popup);
        var card = Ui.Image(popup, "Card", DesignerArt.Sprite("Festival/Card"));
        card.Rect.Centered(0, -20, 600, 760);
        var heading = new SceneObject("Heading", card.Object);
        heading.Rect().Centered(0, -62, 500, 80);
        UiKit.Label(heading, Said.Of("showresult.heading"), 60, UiKit.Cream);
        var name = new SceneObject("ShowName", card.Object);
        name.Rect().Centered(0, 6, 500, 56);
        controls.Title = UiKit.Label(name, "", 34, new Color(1f, 0.8f, 0.3f));
        var stats = new SceneObject("Stats", card.Object);
        stats.Rect().Centered(0, 48, 520, 36);
        controls.Stats = UiKit.Label(stats, "", 24, new Color(1f, 0.92f, 0.8f));
        var buttons = new (string Name, string Icon, Said Caption, Action Click)[]
        {
            ("OnHome", "Home", Said.Of("result.home"), controls.OnHome),
            ("OnReplay", "Retry", Said.Of("showresult.replay"), controls.OnReplay),
            ("OnEdit", "Edit", Said.Of("showresult.edit"), controls.OnEdit),
        };
        for (var i = 0; i < buttons.Length; i++)
        {
            // Three buttons, 170 apart around the middle: -170, 0 and 170.
            var x = -170 + i * 170;
            // Edit is built with the Retry icon, and its sprite is replaced right after.
            var b = UiKit.Icon(card.Object, buttons[i].Name, buttons[i].Icon == "Edit" ? "Retry" : buttons[i].Icon, buttons[i].Click, UiAnchor.Center, x, 150, 130);
            if (buttons[i].Icon == "Edit") b.GetComponent<UiImage>()!.Sprite = DesignerArt.Sprite("Festival/EditIcon");
            // over the card the back key goes back to editing
            if (buttons[i].Name == "OnEdit") b.Object.AddComponent<BackKeyButton>().Priority = 1;
            UiKit.Caption(card.Object, buttons[i].Caption, UiAnchor.Center, x, 240, 170, 30);
        }
        // While inactive, the card is passed over by BackKeyButton's search, so the back key
        // reaches the corner button; once open, its Edit button wins with priority 1 over 0.
        popup.SetActive(false);
        return popup;
    }

    protected override void OnStart()
    {
        Mu = Object.GetComponent<AudioSource>();
        // Sound is turned off through the volume alone: the clips still play, and After waits just
        // as long.
        var volume = GlobalValue.IsMusic ? 1f : 0f;
        if (Mu is not null) Mu.Volume = volume;
        if (Popup?.GetComponent<AudioSource>() is { } clap) clap.Volume = volume;
    }

    /// <summary>The stage's player: what it played is this run's show, whatever another run chose.</summary>
    ShowPlayer? Player => World.FindObjectOfType<ShowPlayer>();

    /// <summary>
    /// Falls back to the stage's show when the scene has no player.
    /// </summary>
    FestivalShow Played => Player?.Show ?? FestivalStage.Show;

    protected override void OnUpdate()
    {
        // Does nothing until a player exists and reports that it is over.
        if (shown || Popup is null || Player is not { IsOver: true } player) return;
        shown = true;
        var show = player.Show;
        if (Title is not null) SetText(Title, show.Name);
        if (Stats is not null) SetText(Stats, Words.Format("showresult.stats", show.Cues.Length, player.ShowMs / 1000));
        Popup.SetActive(true);
        Trace.Emit("show-result", ("name", show.Name));
    }

    static void SetText(UiText label, string text)
    {
        label.Text = text;
        // When the label has siblings, the holder's first child is taken as its shadow if it holds
        // text, and must change too, or the old words would show behind the new.
        if (label.Object.Parent is { ChildCount: > 1 } holder && holder.GetChild(0).GetComponent<UiText>() is { } shadow) shadow.Text = text;
    }

    public void OnReplay()
    {
        Mu?.Play();
        // Read before the wait, so the replay uses the show as it was at the click.
        var show = Played;
        StartRoutine(After(() => FestivalStage.Play(show)));
    }

    /// <summary>Back to the designer with the show just played on its desk (a show played from a file is taken on as one more edit).</summary>
    public void OnEdit()
    {
        Mu?.Play();
        var show = Played;
        // A show equal to the desk's adds no undo step; a different one becomes the current state,
        // and Do drops any undone states after it.
        if (!show.Equals(FestivalDesk.Show)) FestivalDesk.History.Do(show);
        StartRoutine(After(() => SceneManager.LoadScene(DesignerScene.Index)));
    }

    public void OnHome()
    {
        Mu?.Play();
        StartRoutine(After(() => SceneManager.LoadScene(GameScenes.Menu.Number)));
    }

    IEnumerator After(Action go)
    {
        // Without a source or clip the wait is zero seconds.
        yield return Wait.ForSeconds(Mu?.Clip?.Length ?? 0f);
        go();
    }
}
