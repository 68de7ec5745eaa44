using Patakha.Engine;

/// <summary>Sets the cracker stage up: the chosen cracker, the chosen lighter and the background object.</summary>
public sealed class BombLoadScript : Behaviour
{
    /// <summary>Resource path of the cracker template.</summary>
    public string BobName = "";

    /// <summary>The stage's lighters, inactive; element k-1 is lighter number k.</summary>
    public SceneObject[] li = [];

    /// <summary>The placed copy of the cracker template.</summary>
    public SceneObject? Bomb;

    protected override void OnStart()
    {
        BobName = "B" + GlobalValue.SelBomb;
        var template = Resources.Load<Template>(BobName)
            ?? throw new InvalidOperationException($"no cracker template '{BobName}'");
        Bomb = template.Place();
        if (Bomb.Name != "B37(Clone)")
        {
            // The stick of cracker 37 comes with its template; every other cracker gets the chosen lighter.
            li[GlobalValue.SelLighter - 1].SetActive(true);
        }
        if (Bomb.Name is "B38(Clone)" or "B39(Clone)")
        {
            World.Find("BG")!.SetActive(false);
            FindAny("BG1")!.SetActive(true);
        }
        else
        {
            FindAny("BG")!.SetActive(true);
            World.Find("BG1")!.SetActive(false);
        }
    }

    // Activating needs the object even when it is hidden; find-by-name sees active objects only.
    static SceneObject? FindAny(string name) => World.Find(name) ?? World.FindIncludingInactive(name);
}
