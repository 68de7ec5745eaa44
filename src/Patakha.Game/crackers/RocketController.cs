using Patakha.Engine;

/// <summary>
/// The flying rocket body: switched on at lift-off, it leans by a small random angle, climbs at
/// 4 units a second and bursts in a colour of its palette where it meets the burst line.
/// </summary>
public sealed class RocketController : Behaviour
{
    /// <summary>The palette of burst colours.</summary>
    public Color[] Cnd = [];

    protected override void OnStart()
    {
        Transform.LocalRotation = Rng.Range(-10f, 10f);
        // The body's trail and, on a whistling rocket, its whistle belong to the flight.
        foreach (var child in Object.Children)
            child.GetComponent<ParticleEffect>()?.Play();
        if (GetComponent<AudioSource>() is { } whistle)
        {
            whistle.Volume = GlobalValue.IsMusic ? 1f : 0f;
            whistle.Play();
        }
    }

    protected override void OnUpdate() => Transform.Position += Transform.Up * (4f * GameTime.DeltaTime);

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.Object.Name != "Roketcol") return;
        var burst = Resources.Load<Template>("Partycle/RocketParticale3")!.Place();
        burst.Transform.Position = Transform.Position;
        burst.GetComponent<ParticleEffect>()!.StartColor = Cnd[Rng.Range(0, Cnd.Length)];
        World.Destroy(Object);
    }
}
