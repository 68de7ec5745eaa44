/*
 * Walks the catalogue's flower pots and registers, under keys built from each id, factories for
 * its fizz, voice and "B" template, then adds the fountain effects and hiss, whose keys carry no
 * id.
 */
using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>Registers the flower pots, their three fountains, the fountain's clip and each pot's fizz and voice.</summary>
public sealed class FlowerPotsModule : IGameModule
{
    public void RegisterContent()
    {
        foreach (var (id, design) in Catalogue.OfKind<FlowerPotDesign>(CrackerKind.FlowerPot, CrackerKind.FountainFlowerPot))
        {
            // Pot looks its clips up through ClipPaths too, so both sides keep the same keys.
            var (fizz, voice) = FlowerPotTemplates.ClipPaths(id);
            var v = design.Voice;
            // Poppier voices also fizz harder: Pops 0.4 gives intensity 1.32, Pops 2.6 gives 1.98.
            ShowKit.RegisterClip(fizz, () => FlowerPotSounds.Fizz(v.Seed, 1.2f + 0.3f * v.Pops));
            ShowKit.RegisterClip(voice, () => FlowerPotSounds.Voice(v, "FlowerpotVoice" + id));
            Resources.RegisterTemplate("B" + id, () => FlowerPotTemplates.Pot(id));
        }
        Resources.RegisterTemplate("Partycle/Flowerpot", FlowerPotEffects.Plain);
        Resources.RegisterTemplate("Partycle/Flowerpotr", FlowerPotEffects.Multicolour);
        Resources.RegisterTemplate("Partycle/Flowerpotp", FlowerPotEffects.ThreeBands);
        Resources.Register("Sound/Flowerpot", () => FireworkContent.Clip("Sound/Flowerpot"));
    }
}
