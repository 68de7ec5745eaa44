using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>Registers the sparklers and their crackles; a fresh boot starts with no sparkler burning.</summary>
public sealed class SparklersModule : IGameModule
{
    public void ResetStatics() => SparklesScript.istimestart = false;

    public void RegisterContent()
    {
        foreach (var design in SparklerDesign.All)
        {
            var voice = design.Voice;
            ShowKit.RegisterClip(SparklerTemplates.ClipPath(design.Id), () => SparklerSounds.Burning(voice, "Sparkler" + design.Id));
        }
        foreach (var id in SparklerTemplates.Ids) Resources.RegisterTemplate("B" + id, () => SparklerTemplates.Sparkler(id));
    }
}
