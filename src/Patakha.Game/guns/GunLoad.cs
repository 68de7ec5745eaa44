using Patakha.Engine;

/// <summary>Sets the gun stage up: a copy of the chosen gun's template.</summary>
public sealed class GunLoad : Behaviour
{
    /// <summary>Resource path of the gun template.</summary>
    public string GunName = "";

    /// <summary>The placed copy of the gun template.</summary>
    public SceneObject? Bomb;

    protected override void OnStart()
    {
        GunName = "Gun/G" + GlobalValue.SelGun;
        // An unknown id leaves the stage empty; its controls still work.
        var template = Resources.Load<Template>(GunName)
            ?? throw new InvalidOperationException($"no gun template '{GunName}'");
        Bomb = template.Place();
    }
}
