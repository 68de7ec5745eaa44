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

    /// <summary>The texts in the language the game speaks (the list itself is the English one).</summary>
    internal static IReadOnlyList<string> Texts =>
        Patakha.Game.Languages.Language.IsHindi ? [.. notifications.Select((_, i) => Patakha.Game.Languages.Words.Of("remind." + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)))] : notifications;

    /// <summary>Touching the class is all it takes: the texts are ready.</summary>
    public static void RegisterNotifications() { }

    public static void RequestNotification() { }

    public static void RequestIOSNotification() { }
}
