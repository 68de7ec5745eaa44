using System.Globalization;
using Patakha.Engine;

/// <summary>Marks a lighter button as chosen when its panel opens: the button named like the number under "ls".</summary>
public sealed class lighterselect : Behaviour
{
    protected override void OnEnable()
    {
        var chosen = Store.GetInt("ls", 1);
        var own = int.Parse(Object.Name, CultureInfo.InvariantCulture);
        Object.GetChild(1).GetComponent<UiImage>()!.Sprite =
            chosen == own ? GameManager.Instance!.selectedSprite : GameManager.Instance!.selectSprite;
    }
}
