using Patakha.Engine;

/// <summary>
/// Makes its object fly straight at 3 units a second along its own up axis, tilted by a small
/// random angle when it starts: the fire gun's burning star rises this way into the burst line.
/// </summary>
public sealed class Firescript : Behaviour
{
    public int i;

    protected override void OnStart() => Transform.LocalRotation = Rng.Range(-10f, 10f);

    protected override void OnUpdate() => Transform.Position += Transform.Up * (3f * GameTime.DeltaTime);
}
