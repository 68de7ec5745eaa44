using Patakha.Engine;

namespace Patakha.Game;

/// <summary>The claim of a cross-scene service: the first living copy registers and survives scene loads, a later one removes its own object.</summary>
static class ServiceSingleton
{
    internal static void Claim<T>(RunLocal<T?> instance, T self) where T : Behaviour
    {
        if (!World.Exists(instance.Value))
        {
            instance.Value = self;
            World.DontDestroyOnLoad(self.Object);
        }
        else
        {
            World.Destroy(self.Object);
        }
    }
}
