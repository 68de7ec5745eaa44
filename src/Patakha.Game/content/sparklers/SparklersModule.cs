using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>Registers the sparklers; a fresh boot starts with no sparkler burning.</summary>
public sealed class SparklersModule : IGameModule
{
    public void ResetStatics() => SparklesScript.istimestart = false;

    public void RegisterContent()
    {
        foreach (var id in SparklerTemplates.Ids) Resources.RegisterTemplate("B" + id, () => SparklerTemplates.Sparkler(id));
    }
}
