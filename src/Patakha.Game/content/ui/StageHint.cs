using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>
/// The stage's hint line: it goes once the lighter that was on the stage is gone (the cracker took
/// the flame), once the gun on the gun stage has fired, or once the result popup shows, so it never
/// sits over the show.
/// </summary>
sealed class StageHint : Behaviour
{
    public SceneObject? Popup;

    bool sawLighter;

    protected override void OnUpdate()
    {
        var lighterHere = World.FindWithTag("lighter") is not null;
        if (lighterHere) sawLighter = true;
        if ((sawLighter && !lighterHere) || Popup is { ActiveSelf: true } || GunHasFired()) Object.SetActive(false);
    }

    static bool GunHasFired() =>
        World.FindWithTag("Gun")?.GetComponent<GunFire>() is { count: > 0 }
        || World.FindWithTag("FireGun")?.GetComponent<FireGunscript>() is { Isfire: false };
}
