namespace VEXOAds.Core;

/// <summary>An entry ready for display: <see cref="video_path"/> is the cached file, or null when it was not there.</summary>
[Serializable]
public sealed class AdsDetails(string game_title, string android_id, string ios_id, string? video_path)
{
    public string game_title = game_title;
    public string android_id = android_id;
    public string ios_id = ios_id;
    public string? video_path = video_path;
}
