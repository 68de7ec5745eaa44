/*
 * Sends the player's choices to Platform.Analytics as design events, each a name with a number.
 * CreateObject builds the carrier object, whose OnCreate claims the shared instance slot and then
 * starts the SDK. The Select methods are static and go straight to the platform without looking at
 * Instance.
 */
using Patakha.Engine;
using Patakha.Game;

/// <summary>Analytics: starts the SDK and sends one design event per choice on the selection screen.</summary>
public sealed class GAManager : Behaviour
{
    public const string ObjectName = "GAManager";

    public static GAManager? Instance { get => runInstance.Value; set => runInstance.Value = value; }
    static readonly RunLocal<GAManager?> runInstance = new(() => default);

    public static SceneObject CreateObject()
    {
        var o = new SceneObject(ObjectName);
        o.AddComponent<GAManager>();
        return o;
    }

    /// <summary>
    /// Clears only the reference; the scene object itself is not destroyed here.
    /// </summary>
    internal static void ResetStatics() => Instance = null;

    protected override void OnCreate()
    {
        ServiceSingleton.Claim(runInstance, this);
        Platform.Analytics.Initialize();
    }

    public static void SelectBombEvent(int value) => Design("Bomb", value);

    public static void SelectGunEvent(int value) => Design("Gun", value);

    public static void SelectLighterEvent(int value) => Design("Lighter", value);

    public static void SelectThemeEvent(int value) => Design("Theme", value);

    static void Design(string name, int value) => Platform.Analytics.DesignEvent(name, value);
}
