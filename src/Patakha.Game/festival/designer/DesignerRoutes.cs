using Patakha.Engine;
using Patakha.Game.Languages;

namespace Patakha.Game.Festival;

/// <summary>Where the designer hands a show on: to the show's own stage to play, or to the recorder.</summary>
public static class DesignerRoutes
{
    public static void Play(FestivalShow show)
    {
        Trace.Emit("designer-play", ("cues", show.Cues.Length));
        FestivalStage.Play(show);
    }

    public static void Record(FestivalShow show, Action<string> tell)
    {
        Trace.Emit("designer-record", ("cues", show.Cues.Length));
        var (file, problem) = ShowRecording.Record(show);
        if (problem is not null) tell(Words.Format("designer.notrecorded", problem));
        else Log.Debug("designer: recording into " + file);
    }
}
