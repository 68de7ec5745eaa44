using System.Globalization;
using Patakha.Engine;

/// <summary>Keeps the stage's theme picture showing the chosen theme, every frame.</summary>
public sealed class backgroundselection : Behaviour
{
    /// <summary>Theme pictures; element k-1 belongs to theme k.</summary>
    public Sprite[] bg = [];

    /// <summary>The theme id, re-read every frame.</summary>
    public string BgName = "";

    /// <summary>Loop position of the last scan.</summary>
    public int i;

    protected override void OnUpdate()
    {
        BgName = GlobalValue.SelTheme;
        // An id that is not a number matches no theme, like one out of range.
        if (!int.TryParse(BgName, NumberStyles.Integer, CultureInfo.InvariantCulture, out var t)) return;
        for (i = 1; i <= bg.Length; i++)
        {
            if (i != t) continue;
            // Crackers 41 and 42 stand on theme 1's picture when theme 10 is chosen.
            var sprite = t == 10 && (World.Find("B42(Clone)") is not null || World.Find("B41(Clone)") is not null) ? bg[0] : bg[i - 1];
            ThemeBackground.SetImage(Object, sprite);
        }
    }
}
