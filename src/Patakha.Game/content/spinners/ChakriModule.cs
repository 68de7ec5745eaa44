using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>Registers the ground spinners.</summary>
public sealed class ChakriModule : IGameModule
{
    public void RegisterContent()
    {
        foreach (var id in ChakriTemplates.Ids) Resources.RegisterTemplate("B" + id, () => ChakriTemplates.Spinner(id));
    }
}
