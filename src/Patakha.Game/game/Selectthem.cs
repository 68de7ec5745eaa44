using System.Globalization;
using Patakha.Engine;

/// <summary>Marks a theme button as chosen when its panel opens: the button named like the number under "sl".</summary>
public sealed class Selectthem : Behaviour
{
    protected override void OnEnable()
    {
        var chosen = Store.GetInt("sl", 1);
        var own = int.Parse(Object.Name, CultureInfo.InvariantCulture);
        Object.GetChild(1).GetComponent<UiImage>()!.Sprite =
            chosen == own ? GameManager.Instance!.selectedSprite : GameManager.Instance!.selectSprite;
    }
}
