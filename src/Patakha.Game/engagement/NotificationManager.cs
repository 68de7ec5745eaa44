namespace VEXONotification;

/// <summary>The reminder texts; registering and scheduling are not done in this build.</summary>
public static class NotificationManager
{
    static readonly List<string> notifications =
    [
        "Missing you.",
        "Break time.",
        "Playing ideas for life.",
        "You've got a present! Come back and open it!",
        "New levels waiting for you.",
        "Are you up to the challenge.",
        "Fun time.",
        "Adding fun to your life.",
        "Reminds you.",
    ];

    internal static IReadOnlyList<string> Texts => notifications;

    /// <summary>Touching the class is all it takes: the texts are ready.</summary>
    public static void RegisterNotifications() { }

    public static void RequestNotification() { }

    public static void RequestIOSNotification() { }
}
