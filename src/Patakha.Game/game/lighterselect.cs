using Patakha.Engine;

/// <summary>Marks a lighter button as chosen when its panel opens: the button named like the number under "ls".</summary>
public sealed class lighterselect : Behaviour
{
    protected override void OnEnable() => SelectionHighlight.Show(Object, "ls");
}
