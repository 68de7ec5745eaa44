using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>Registers the ground spinners and their clips.</summary>
public sealed class ChakriModule : IGameModule
{
    public void RegisterContent()
    {
        foreach (var design in ChakriDesign.All)
        {
            var v = design.Voice;
            ShowKit.RegisterClip(ChakriTemplates.ClipPath(design.Id), () => ChakriSounds.Whine(ChakriTemplates.CatchTime, Chakriscript.Speed,
                ChakriTemplates.Ending.Burnt, ChakriTemplates.Ending.End, v, "Spinner" + design.Id));
        }
        foreach (var id in ChakriTemplates.Ids) Resources.RegisterTemplate("B" + id, () => ChakriTemplates.Spinner(id));
    }
}
