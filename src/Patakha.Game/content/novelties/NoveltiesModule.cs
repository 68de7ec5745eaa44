/*
 * Hands over the novelties' sounds and templates as recipes keyed by path, so each show's builder
 * can fetch its clip from the shared cache by that path.
 */
using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>Registers the dori, snake and dog novelty templates and their clips.</summary>
public sealed class NoveltiesModule : IGameModule
{
    public void ResetStatics() => Stopanim.isDogblack = false;

    public void RegisterContent()
    {
        // This key must match the string DoriShow.Template passes to Clip.
        ShowKit.RegisterClip("Sound/Dori", NoveltySounds.Dori);
        ShowKit.RegisterClip("Sound/Snake", NoveltySounds.Snake);
        ShowKit.RegisterClip("Sound/Dog", NoveltySounds.Dog);
        ShowKit.RegisterClip("Sound/DogNight", NoveltySounds.DogNight);
        for (int k = 1; k <= 3; k++)
        {
            // Lambdas in a for loop share one k, which ends at 4; the copy keeps each deferred
            // recipe on its own 1, 2 or 3.
            var look = k;
            ShowKit.RegisterClip("Sound/DogWhistle" + look, () => NoveltySounds.DogWhistle(look));
        }
        // Here foreach gives each lambda its own c, so no copy is needed.
        foreach (var c in Catalogue.OfKind(CrackerKind.DoriNovelty)) Resources.RegisterTemplate(c.TemplatePath, () => DoriShow.Template(c.Id));
        foreach (var c in Catalogue.OfKind(CrackerKind.SnakeNovelty)) Resources.RegisterTemplate(c.TemplatePath, () => SnakeShow.Template(c.Id));
        foreach (var c in Catalogue.OfKind(CrackerKind.DogNovelty)) Resources.RegisterTemplate(c.TemplatePath, () => DogShow.Template(c.Id));
    }
}
