/*
 * Registers factories rather than finished clips and templates, under the same path strings that
 * SpinnerShow's templates use to look their clips up.
 */
using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>Registers the spinner-wheel templates and their clips.</summary>
public sealed class SpinnerModule : IGameModule
{
    public void ResetStatics() => Vatanimdestroy.counter = 0;

    /// <summary>The resource path of a wheel's own voice.</summary>
    public static string VoicePath(int id) => "Sound/SpinnerVoice" + id;

    public void RegisterContent()
    {
        for (int k = 1; k <= 3; k++)
        {
            // The lambda captures the variable, not its value: without this per-pass copy, a
            // factory run after the loop would see k as 4.
            var piece = k;
            ShowKit.RegisterClip("Sound/SpinnerFuse" + piece, () => SpinnerSounds.Fuse(piece));
        }
        ShowKit.RegisterClip("Sound/spinnerchakri", SpinnerSounds.Chakri);
        foreach (var (id, look) in Catalogue.OfKind<WheelLook>(CrackerKind.SpinnerWheel))
        {
            var (seed, warmth) = (look.Seed, look.Warmth);
            ShowKit.RegisterClip(WheelCoolingParts.ClipPath(id), () => SpinnerSounds.Cooling(seed, warmth));
            var design = look.Design;
            // Cooling draws on seed to seed + 2, so the offset gives the voice different noise.
            ShowKit.RegisterClip(VoicePath(id), () => SpinnerSounds.Voice(design, seed + 50));
            Resources.RegisterTemplate("B" + id, () => SpinnerShow.Template(id, look));
        }
    }
}
