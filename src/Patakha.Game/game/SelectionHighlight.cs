using System.Globalization;
using Patakha.Engine;

/// <summary>The highlight of the lighter and theme buttons: a button's number is its name, kept in the store under a key.</summary>
static class SelectionHighlight
{
    /// <summary>Gives the button's child 1 the chosen or the plain sprite; no key stored yet means button 1.</summary>
    internal static void Show(SceneObject button, string key)
    {
        var chosen = Store.GetInt(key, 1);
        var own = Number(button);
        button.GetChild(1).GetComponent<UiImage>()!.Sprite =
            chosen == own ? GameManager.Instance!.selectedSprite : GameManager.Instance!.selectSprite;
    }

    /// <summary>Stores the last clicked element's number under the key when it carries the highlight T; returns that element.</summary>
    internal static SceneObject? Remember<T>(string key) where T : class
    {
        var clicked = UiEvents.CurrentSelected;
        if (clicked?.GetComponent<T>() is not null) Store.SetInt(key, Number(clicked));
        return clicked;
    }

    static int Number(SceneObject button) => int.Parse(button.Name, CultureInfo.InvariantCulture);
}
