using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>Registers the dori, snake and dog novelty templates and their clips.</summary>
public sealed class NoveltiesModule : IGameModule
{
    public void ResetStatics() => Stopanim.isDogblack = false;

    public void RegisterContent()
    {
        ShowKit.RegisterClip("Sound/Dori", NoveltySounds.Dori);
        ShowKit.RegisterClip("Sound/Snake", NoveltySounds.Snake);
        ShowKit.RegisterClip("Sound/Dog", NoveltySounds.Dog);
        ShowKit.RegisterClip("Sound/DogNight", NoveltySounds.DogNight);
        for (int k = 1; k <= 3; k++)
        {
            var look = k;
            ShowKit.RegisterClip("Sound/DogWhistle" + look, () => NoveltySounds.DogWhistle(look));
        }
        Resources.RegisterTemplate("B29", DoriShow.Template);
        Resources.RegisterTemplate("B38", SnakeShow.Template);
        Resources.RegisterTemplate("B39", DogShow.Template);
    }
}
