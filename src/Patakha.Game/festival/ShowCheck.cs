/*
 * Judges a show by its own fields first, then each cue alone, then the start times that follow
 * from the fuses, and stops at the first problem. The order matters, because later steps index and
 * plan with values that earlier ones have proved usable. Share codes, show files and saving all
 * pass through here, so a rule changed here changes what each of them accepts.
 */
using Patakha.Game.Content;

namespace Patakha.Game.Festival;

/// <summary>Whether a show can be played as it stands, and if not, what is wrong in words a player reads.</summary>
public static class ShowCheck
{
    /// <summary>The first thing wrong with the show, or null when it is sound.</summary>
    public static string? Problem(FestivalShow show)
    {
        if (show.Version < 1 || show.Version > FestivalShow.CurrentVersion)
            return $"show format {show.Version} is not one this game reads (1 to {FestivalShow.CurrentVersion})";
        if (show.Name is null || show.Name.Length > FestivalShow.MaxNameLength)
            return $"the show's name is longer than {FestivalShow.MaxNameLength} letters";
        if (show.Name.Any(char.IsControl)) return "the show's name has a control character in it";
        if (Catalogue.Theme(show.ThemeId) is null) return $"there is no theme {show.ThemeId}";
        // A default immutable array throws when its length is read, so this stands before the
        // count.
        if (show.Cues.IsDefault) return "the show has no cue list";
        if (show.Cues.Length > FestivalShow.MaxCues)
            return $"the show has {show.Cues.Length} cues; at most {FestivalShow.MaxCues} fit";
        for (int k = 0; k < show.Cues.Length; k++)
            if (CueProblem(show, k) is { } p) return $"cue {k + 1}: {p}";
        // Planned only after each cue has passed, so every fuse names another cue within the list.
        var times = ShowTimes.Plan(show);
        for (int k = 0; k < times.Length; k++)
        {
            if (times[k] == ShowTimes.Never) return $"cue {k + 1}: its fuse goes round in a circle";
            // A cue's own time can be in range while its fuse carries it past the end: lit by a
            // ground bomb started at 119000 ms, which bursts 2000 ms later, a cue with no delay
            // would light at 121.00 s.
            if (times[k] > FestivalShow.LengthMs)
                return $"cue {k + 1}: it would light at {times[k] / 1000.0:0.00} s, after the show's end at {FestivalShow.LengthMs / 1000} s";
        }
        return null;
    }

    static string? CueProblem(FestivalShow show, int k)
    {
        var cue = show.Cues[k];
        if (cue is null) return "it is empty";
        if (Catalogue.Cracker(cue.CrackerId) is null) return $"there is no cracker {cue.CrackerId}";
        // Written as a negated range so that NaN, which fails both comparisons, is refused too.
        if (!(cue.X >= FestivalShow.GroundLeft && cue.X <= FestivalShow.GroundRight))
            return $"x {cue.X} is off the ground ({FestivalShow.GroundLeft} to {FestivalShow.GroundRight})";
        if (cue.AtMs < 0 || cue.AtMs > FestivalShow.LengthMs)
            return $"its time {cue.AtMs} ms is outside the show (0 to {FestivalShow.LengthMs} ms)";
        if (cue.LitBy is int from && (from < 0 || from >= show.Cues.Length || from == k))
            return from == k ? "it is fused to itself" : $"its fuse names cue {from + 1}, which is not in the show";
        return null;
    }
}
