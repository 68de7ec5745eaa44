using System.Globalization;
using Patakha.Engine;

namespace Patakha.Game.Festival;

/// <summary>
/// Plays a show on the Festival Night stage: every cue's cracker stands at its x from the start, each
/// in its own lane, and is lit at its planned moment on the show's clock, which starts with the music.
/// The show is over once every cracker has ended its own show and the last sparks have had a moment.
/// A run is a pure function of the show, its theme and its seed: the clock is the game's, and the
/// run's random numbers are seeded from the show when its clock starts.
/// </summary>
public sealed class ShowPlayer : Behaviour
{
    /// <summary>After the last cracker ends, the smoke drifts this long before the show is over.</summary>
    public const float SettleSeconds = 1.5f;

    /// <summary>A cracker that has ended its show leaves the ground this long after, its last smoke gone.</summary>
    public const float ClearSeconds = 2f;

    /// <summary>A cracker that never ends its show is given this long past its usual end.</summary>
    const int GiveUpAfterMs = 5000;

    /// <summary>How long the clock waits for the music to be made before it starts without it.</summary>
    const float MusicWaitSeconds = 3f;

    FestivalShow show = BuiltInShows.Opener;
    int fromMs;
    int[] plan = [];
    int[] giveUp = [];
    CueLane[] lanes = [];
    bool[] lit = [];
    readonly List<ShowIgniter> hands = [];
    double readyAt = double.NaN, clockStart = double.NaN, overAt = double.NaN;

    /// <summary>Raised once, the frame the show is over: the last cue's effects are done.</summary>
    public event Action? Over;

    public bool IsOver { get; private set; }

    /// <summary>Milliseconds on the show's clock, or the start point until the clock runs.</summary>
    public int ShowMs => double.IsNaN(clockStart) ? fromMs : fromMs + (int)Math.Round((GameTime.TimeExact - clockStart) * 1000);

    public FestivalShow Show => show;

    /// <summary>The planned lighting of each cue, in ms on the show's clock.</summary>
    public IReadOnlyList<int> Plan => plan;

    /// <summary>
    /// Plays the stage's show (<see cref="FestivalStage"/>) when it starts; off for a player that another
    /// screen starts itself (a preview on the designer's stage).
    /// </summary>
    public bool PlaysStageShow = true;

    /// <summary>A show is placed and playing or about to (its lead-in), not yet stopped.</summary>
    public bool IsPlaying { get; private set; }

    protected override void OnStart()
    {
        if (PlaysStageShow) Play(FestivalStage.Show, FestivalStage.FromMs, FestivalStage.LeadInSeconds);
    }

    /// <summary>
    /// Places the show's crackers and plays it from a moment of it (cues before it are left out), the
    /// clock starting after the lead-in; what an earlier show placed is cleared first.
    /// </summary>
    public void Play(FestivalShow show, int fromMs = 0, float leadInSeconds = 0f)
    {
        Stop();
        this.show = show;
        this.fromMs = Math.Clamp(fromMs, 0, FestivalShow.LengthMs);
        FestivalStage.IsOver = false;
        IsOver = false;
        IsPlaying = true;
        clockStart = overAt = double.NaN;
        plan = ShowTimes.Plan(show);
        // known ahead, so watching for the end costs a frame nothing
        giveUp = [.. show.Cues.Select((c, k) => plan[k] == ShowTimes.Never ? int.MaxValue : plan[k] + CueBurst.DoneAfterMs(c.CrackerId) + GiveUpAfterMs)];
        lanes = new CueLane[show.Cues.Length];
        lit = new bool[show.Cues.Length];
        for (int k = 0; k < lanes.Length; k++)
        {
            lanes[k] = new CueLane(k, show.Cues[k], show.ThemeId);
            World.Add(lanes[k].Root);
            // a cue the preview starts after is not placed: it has already played
            if (plan[k] < this.fromMs) lit[k] = true;
            else lanes[k].Cracker = Resources.Load<Template>("B" + show.Cues[k].CrackerId.ToString(CultureInfo.InvariantCulture))?.Place(lanes[k].Root);
        }
        readyAt = GameTime.TimeExact + Math.Max(0f, leadInSeconds);
        Trace.Emit("show", ("op", "ready"), ("name", show.Name), ("cues", show.Cues.Length), ("from", this.fromMs / 1000.0));
    }

    /// <summary>Takes every cracker of the show off the stage at once; the show does not end, it stops.</summary>
    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        foreach (var lane in lanes)
            if (!lane.Cleared) lane.Clear();
        hands.Clear();
        ShowRecording.ShowEnded();
        Trace.Emit("show", ("op", "stop"), ("name", show.Name), ("at", ShowMs / 1000.0));
    }

    protected override void OnUpdate()
    {
        if (!IsPlaying) return;
        var now = GameTime.TimeExact;
        if (double.IsNaN(clockStart))
        {
            if (now + 1e-6 < readyAt || !MusicReady(now)) return;
            StartClock(now);
        }
        StepHands();
        LightDue(now);
        ClearSpent(now);
        WatchForTheEnd(now);
    }

    bool MusicReady(double now) =>
        Music() is not { } m || m.Clip is not null || now >= readyAt + MusicWaitSeconds;

    static AudioSource? Music() => MusicManager.instance is { } mm && World.Exists(mm) ? mm.GetComponent<AudioSource>() : null;

    void StartClock(double now)
    {
        clockStart = now;
        Rng.Seed(show.Seed);
        if (Music() is { Clip: { } clip } music)
        {
            // the beat grid counts from the music's first sample
            music.Play();
            music.Time = (float)(fromMs / 1000.0 % clip.Length);
        }
        Trace.Emit("show", ("op", "start"), ("name", show.Name));
        ShowRecording.ShowStarted();
    }

    void StepHands()
    {
        for (int i = hands.Count - 1; i >= 0; i--)
            if (!hands[i].Step()) hands.RemoveAt(i);
    }

    void LightDue(double now)
    {
        // a cue lights in the frame nearest its moment, so it is never more than half a frame off
        double half = GameTime.DeltaTime * 500.0;
        int at = ShowMs;
        for (int k = 0; k < lanes.Length; k++)
        {
            if (lit[k] || plan[k] == ShowTimes.Never || plan[k] > at + half) continue;
            lit[k] = true;
            if (ShowIgniter.Light(lanes[k]) is { } hand) hands.Add(hand);
            else Log.Error($"show '{show.Name}': cue {k + 1} (cracker {show.Cues[k].CrackerId}) has nothing to light");
            Trace.Emit("cue", ("index", k), ("cracker", show.Cues[k].CrackerId), ("planned", plan[k] / 1000.0), ("actual", at / 1000.0));
        }
    }

    // a spent cracker is taken off the ground, as the dark hides a real show's empty tubes
    void ClearSpent(double now)
    {
        for (int k = 0; k < lanes.Length; k++)
        {
            var lane = lanes[k];
            if (!lane.Done || lane.Cleared) continue;
            if (double.IsNaN(lane.DoneAt)) lane.DoneAt = now;
            else if (now + 1e-6 >= lane.DoneAt + ClearSeconds) lane.Clear();
        }
    }

    void WatchForTheEnd(double now)
    {
        if (IsOver) return;
        if (double.IsNaN(overAt))
        {
            int at = ShowMs;
            for (int k = 0; k < lanes.Length; k++)
            {
                if (!lit[k] || plan[k] < fromMs) { if (!lit[k]) return; continue; }
                if (!lanes[k].Done && at < giveUp[k]) return;
            }
            overAt = now + SettleSeconds;
        }
        if (now + 1e-6 < overAt) return;
        IsOver = true;
        FestivalStage.IsOver = true;
        Trace.Emit("show", ("op", "over"), ("name", show.Name), ("at", ShowMs / 1000.0), ("ended", lanes.Count(l => l.Done)));
        ShowRecording.ShowEnded();
        Over?.Invoke();
    }

    // leaving the stage mid-show keeps what was recorded of it
    protected override void OnDestroy()
    {
        if (IsPlaying) ShowRecording.ShowEnded();
    }
}
