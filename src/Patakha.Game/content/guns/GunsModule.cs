/*
 * Registers, for each catalogue gun, a template and a clip under their paths as factory lambdas,
 * then the two shared effect templates and the gun stage scene.
 */
using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>The gun stage: its scene, the gun templates, their effects and their clips.</summary>
public sealed class GunsModule : IGameModule
{
    public void RegisterContent()
    {
        // The clip's path is also its key in GunContent.Cache, the same key GunTemplates uses, so
        // both must keep using ClipPath.
        foreach (var g in Catalogue.Guns)
        {
            var gun = g;
            Resources.RegisterTemplate(gun.TemplatePath, () => GunTemplates.Build(gun));
            var clip = GunContent.ClipPath(gun.Id);
            Resources.Register(clip, () => GunContent.Cache.Get<AudioClip>(clip));
        }
        Resources.RegisterTemplate("Partycle/Gunfire", GunEffects.Gunfire);
        Resources.RegisterTemplate("Partycle/firegunobj", GunEffects.FireGunShot);
    }

    public void RegisterScenes(SceneSet scenes) => scenes.Register(GunStageScene.Builder());
}
