using Patakha.Engine;

/// <summary>Turns the spinner wheel about its own z axis at the speed the fuse pieces set.</summary>
public sealed class RotateSpinner : Behaviour
{
    /// <summary>Degrees per second; positive turns counter-clockwise.</summary>
    public float speed;

    protected override void OnUpdate() => Transform.LocalRotation += speed * GameTime.DeltaTime;
}
