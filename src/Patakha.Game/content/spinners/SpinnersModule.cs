/*
 * Registers a template factory for each id in SpinnerTemplates.Ids under "B" + id, the key form
 * ChakriModule also uses.
 */
using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>Registers the ground spinners.</summary>
public sealed class SpinnersModule : IGameModule
{
    public void RegisterContent()
    {
        foreach (var id in SpinnerTemplates.Ids) Resources.RegisterTemplate("B" + id, () => SpinnerTemplates.Spinner(id));
    }
}
