namespace VEXOAds.Core;

/// <summary>One catalogue entry as the server sends it.</summary>
[Serializable]
public sealed class AdsDetail
{
    public string gametitle = "";
    public string androidid = "";
    public string iosid = "";
    public string videoname = "";
}

/// <summary>The cached catalogue, wrapped as the value of "AdsList".</summary>
[Serializable]
public sealed class JsonList
{
    public List<AdsDetail> AdsList = [];
}
