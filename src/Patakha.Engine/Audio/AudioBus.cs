namespace Patakha.Engine;

/// <summary>Which level a source's sound goes through in the mix: the music, or everything else.</summary>
public enum AudioBus { Effects, Music }
