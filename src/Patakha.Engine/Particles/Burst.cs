namespace Patakha.Engine;

/// <summary>
/// Count particles at once, Time seconds into each pass of the timeline; repeated Cycles times
/// Interval apart (Cycles 0 repeats until the pass ends).
/// </summary>
public readonly record struct Burst(float Time, int Count, int Cycles = 1, float Interval = 0.1f);
