using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>Registers the flower pots, their three fountains and the fountain's clip.</summary>
public sealed class FlowerPotsModule : IGameModule
{
    public void RegisterContent()
    {
        foreach (var id in FlowerPotTemplates.Ids) Resources.RegisterTemplate("B" + id, () => FlowerPotTemplates.Pot(id));
        Resources.RegisterTemplate("Partycle/Flowerpot", FlowerPotEffects.Plain);
        Resources.RegisterTemplate("Partycle/Flowerpotr", FlowerPotEffects.Multicolour);
        Resources.RegisterTemplate("Partycle/Flowerpotp", FlowerPotEffects.ThreeBands);
        Resources.Register("Sound/Flowerpot", () => FireworkContent.Clip("Sound/Flowerpot"));
    }
}
