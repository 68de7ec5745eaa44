using Patakha.Engine;

namespace VEXOMonetization.Helper;

/// <summary>A spinner: turns its own UI rect clockwise on screen.</summary>
public sealed class SimpleLoading : Behaviour
{
    public UiRect? rectComponent;
    public UiImage? imageComp;
    /// <summary>Degrees per second.</summary>
    public float rotateSpeed = 200f;

    protected override void OnStart()
    {
        rectComponent = GetComponent<UiRect>();
        imageComp = GetComponent<UiImage>();
    }

    protected override void OnUpdate()
    {
        var t = rectComponent!.Object.Transform;
        t.LocalRotation += -rotateSpeed * GameTime.DeltaTime;
    }
}
