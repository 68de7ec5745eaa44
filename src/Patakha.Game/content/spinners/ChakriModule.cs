/*
 * Gives each ground-spinner design in the catalogue a clip and a template, registered as factories
 * and tied together by the path from ClipPath.
 */
using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>Registers the ground spinners and their clips.</summary>
public sealed class ChakriModule : IGameModule
{
    public void RegisterContent()
    {
        foreach (var (id, design) in Catalogue.OfKind<ChakriDesign>(CrackerKind.GroundSpinner))
        {
            var v = design.Voice;
            // The times come from the template's own constants, so the whine starts with the wheel
            // at 0.9 s.
            ShowKit.RegisterClip(ChakriTemplates.ClipPath(id), () => ChakriSounds.Whine(ChakriTemplates.CatchTime, Chakriscript.Speed,
                ChakriTemplates.Ending.Burnt, ChakriTemplates.Ending.End, v, "Spinner" + id));
            Resources.RegisterTemplate("B" + id, () => ChakriTemplates.Spinner(id));
        }
    }
}
