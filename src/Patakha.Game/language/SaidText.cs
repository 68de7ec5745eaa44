using Patakha.Engine;

namespace Patakha.Game.Languages;

/// <summary>
/// Keeps a text (and its shadow, when it is one of our shadowed labels) in the language now chosen:
/// a switch of language shows on the next frame of the screen it is on, without building it again.
/// </summary>
public sealed class SaidText : Behaviour
{
    Said said;
    UiText[] texts = [];
    int shown;

    /// <summary>Makes a text follow the language; a shadowed label's holder carries it, so both say the same.</summary>
    public static UiText Follow(UiText text, Said said)
    {
        var holder = text.Object.Name == "Text" && text.Object.Parent?.FindChild("Shadow")?.GetComponent<UiText>() is { } shadow ? text.Object.Parent : text.Object;
        var follower = holder.GetComponent<SaidText>() ?? holder.AddComponent<SaidText>();
        follower.said = said;
        follower.texts = holder == text.Object ? [text] : [text, holder.FindChild("Shadow")!.GetComponent<UiText>()!];
        follower.shown = Language.Version;
        foreach (var t in follower.texts) t.Text = said.Now;
        return text;
    }

    protected override void OnEnable() => Follow();

    protected override void OnUpdate() => Follow();

    void Follow()
    {
        if (shown == Language.Version) return;
        shown = Language.Version;
        var now = said.Now;
        foreach (var t in texts) t.Text = now;
    }
}
