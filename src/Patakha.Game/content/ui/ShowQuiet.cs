using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>
/// On a stage: from its build until it is left, the content made ahead for other screens waits,
/// so its making and the collections that go with it do not run while the player watches the show.
/// </summary>
internal sealed class ShowQuiet : Behaviour
{
    // from the stage's build, so the hold of its loading bar passes straight to it
    protected override void OnCreate() => ContentCache.HoldWhileShowing(Object, Runtime.Current);

    protected override void OnDestroy()
    {
        ContentCache.ShowOver(Object);
        ShowContent.Drop();
    }

    /// <summary>On the stage's own controls (no object of its own: the stage's objects stay as they are).</summary>
    internal static void AddTo(Scene scene)
    {
        foreach (var o in scene.RootObjects)
            if (!o.IsDestroyed && o.Name == PlayScreenUi.CanvasName && o.GetComponent<ShowQuiet>() is null)
            {
                o.AddComponent<ShowQuiet>();
                return;
            }
    }
}
