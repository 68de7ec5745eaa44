using Patakha.Engine;

namespace Patakha.Game.Festival;

/// <summary>Marks a picture the player grabs a cue by: its icon on the ground (moves it along) or its block on the timeline (moves it in time).</summary>
public sealed class CueHandle : Component
{
    public int Index;
    public bool OnTimeline;
}
