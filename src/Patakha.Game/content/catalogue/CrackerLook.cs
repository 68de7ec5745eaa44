namespace Patakha.Game.Content;

/// <summary>
/// What a kind's templates read from a catalogue entry to make that cracker its own (colours, sizes,
/// spray, voice, sky-show recipe); each kind keeps its own look type beside its templates.
/// </summary>
public abstract record CrackerLook;
