using System.Globalization;
using System.Numerics;
using Patakha.Engine;

namespace Patakha.Game.Festival;

/// <summary>
/// One cue's own patch of the stage: its cracker plays there as on a stage of its own, seeing its own
/// id as the chosen cracker and its own result flag, drawn at the cue's x on the ground.
/// </summary>
sealed class CueLane
{
    readonly string crackerId;
    readonly string themeId;
    (string Bomb, string Theme, bool Result) outside;

    public CueLane(int index, ShowCue cue, int themeId)
    {
        crackerId = cue.CrackerId.ToString(CultureInfo.InvariantCulture);
        this.themeId = themeId.ToString(CultureInfo.InvariantCulture);
        Root = new SceneObject("Cue" + (index + 1).ToString(CultureInfo.InvariantCulture));
        var lane = Root.AddComponent<Lane>();
        lane.Offset = new Vector2(cue.X, 0f);
        lane.Entering = Enter;
        lane.Leaving = Leave;
    }

    public SceneObject Root { get; }

    /// <summary>The placed cracker, once placed.</summary>
    public SceneObject? Cracker { get; set; }

    /// <summary>The cracker raised its result flag: its show is over.</summary>
    public bool Done { get; private set; }

    /// <summary>The game time the show saw it done.</summary>
    public double DoneAt { get; set; } = double.NaN;

    public bool Cleared { get; private set; }

    /// <summary>Takes the cracker and all it placed off the stage.</summary>
    public void Clear()
    {
        Cleared = true;
        World.Destroy(Root);
    }

    void Enter()
    {
        outside = (GlobalValue.SelBomb, GlobalValue.SelTheme, UiManager.isResult);
        GlobalValue.SelBomb = crackerId;
        GlobalValue.SelTheme = themeId;
        UiManager.isResult = Done;
    }

    void Leave()
    {
        Done = UiManager.isResult;
        (GlobalValue.SelBomb, GlobalValue.SelTheme, UiManager.isResult) = outside;
    }
}
