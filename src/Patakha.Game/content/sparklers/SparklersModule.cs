using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>Registers the sparklers and their crackles; a fresh boot starts with no sparkler burning.</summary>
public sealed class SparklersModule : IGameModule
{
    public void ResetStatics() => SparklesScript.istimestart = false;

    public void RegisterContent()
    {
        foreach (var (id, design) in Catalogue.OfKind<SparklerDesign>(CrackerKind.Sparkler))
        {
            var voice = design.Voice;
            ShowKit.RegisterClip(SparklerTemplates.ClipPath(id), () => SparklerSounds.Burning(voice, "Sparkler" + id));
            Resources.RegisterTemplate("B" + id, () => SparklerTemplates.Sparkler(id));
        }
    }
}
