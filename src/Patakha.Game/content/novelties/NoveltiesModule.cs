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
        Resources.RegisterTemplate("B29", DoriShow.Template);
        Resources.RegisterTemplate("B38", SnakeShow.Template);
    }
}
