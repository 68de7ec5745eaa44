using Patakha.Engine;

/// <summary>Marks a theme button as chosen when its panel opens: the button named like the number under "sl".</summary>
public sealed class Selectthem : Behaviour
{
    protected override void OnEnable() => SelectionHighlight.Show(Object, "sl");
}
