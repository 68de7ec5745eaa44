using Patakha.Engine;

/// <summary>The play-screen controls. The result flag lives here so crackers can raise it.</summary>
public partial class UiManager : Behaviour
{
    /// <summary>Raised once by a cracker or gun when its show is over; read every frame by the controls.</summary>
    public static bool isResult { get => runIsResult.Value; set => runIsResult.Value = value; }
    static readonly RunLocal<bool> runIsResult = new(() => default);
}
