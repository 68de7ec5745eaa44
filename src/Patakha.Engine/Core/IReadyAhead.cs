namespace Patakha.Engine;

/// <summary>
/// A part that makes pieces of its own when it is placed: on a copy built ahead of its placement (see
/// <see cref="Template.Ready"/>) it is asked to make them then, detached, and to put them in place as
/// it would have made them.
/// </summary>
public interface IReadyAhead
{
    void ReadyAhead();
}
