using System.Numerics;
using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>
/// On a peti belt's effect: when placed it takes the belt design of the bomb on the stage, sets its
/// reports going one after another along the belt and plays their rolling crackle with them.
/// </summary>
public sealed class BeltRun : Behaviour, IReadyAhead
{
    public float Run;
    public (Color A, Color B) Colors;
    BeltReport[] reports = [];
    SceneObject? front;
    ParticleEffect? clock;
    // made behind the loading bar for the belt of the chosen cracker, put in place as they would be made
    (BeltDesign Design, SceneObject[] Reports, SceneObject[] Finale)? ahead;

    /// <summary>The belt's reports and finale for the chosen cracker's belt, detached, with their particle room.</summary>
    public void ReadyAhead()
    {
        var design = Catalogue.Cracker(int.TryParse(GlobalValue.SelBomb, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var id) ? id : 0)?.Look is PetiLook look ? look.Belt : BeltDesign.Small;
        var made = BeltReports.Of(design, Run);
        ahead = (design, [.. LaunchedBombEffects.Report(made, design.Size, Colors.A, Colors.B)], [.. LaunchedBombEffects.Finale(Run, Colors.A, Colors.B)]);
        foreach (var fx in ahead.Value.Reports) Template.ReadyRoom(fx);
        foreach (var fx in ahead.Value.Finale) Template.ReadyRoom(fx);
    }

    protected override void OnCreate()
    {
        var design = World.FindObjectOfType<BeltShow>()?.Design ?? BeltDesign.Small;
        reports = BeltReports.Of(design, Run);
        front = new SceneObject("Front");
        front.SetParent(Object, false);
        var made = ahead is { } a && ReferenceEquals(a.Design, design) ? a : (design, [.. LaunchedBombEffects.Report(reports, design.Size, Colors.A, Colors.B)], [.. LaunchedBombEffects.Finale(Run, Colors.A, Colors.B)]);
        ahead = null;
        foreach (var fx in made.Reports) fx.SetParent(front, false);
        foreach (var fx in made.Finale) fx.SetParent(Object, false);
        clock = front.Children[0].GetComponent<ParticleEffect>();
        MoveFront(0f);
        var sound = Object.AddComponent<AudioSource>();
        sound.Clip = FireworkContent.Clip("Sound/PetiBelt/" + design.Name);
        sound.Volume = GlobalValue.IsMusic ? 1f : 0f;
        sound.Play();
    }

    // the fire moves along the belt from report to report, so each goes off where it lies
    protected override void OnUpdate()
    {
        if (World.Exists(clock)) MoveFront(clock!.Time + GameTime.DeltaTime);
    }

    void MoveFront(float t)
    {
        if (front is null || reports.Length == 0) return;
        var k = 0;
        while (k < reports.Length - 1 && reports[k + 1].Time <= t) k++;
        var x = reports[k].X;
        if (k < reports.Length - 1 && t > reports[k].Time)
        {
            var (a, b) = (reports[k], reports[k + 1]);
            x = a.X + (b.X - a.X) * Math.Clamp((t - a.Time) / Math.Max(1e-3f, b.Time - a.Time), 0f, 1f);
        }
        front.Transform.LocalPosition = new Vector3(x, 0, 0);
    }
}
