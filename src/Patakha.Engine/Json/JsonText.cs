using System.Text.Json;

namespace Patakha.Engine;

/// <summary>
/// JSON text for the plain values our log lines carry, written by hand so that no serializer (and
/// no reflection) is needed; the escaping is the serializer's own, so the lines read the same.
/// </summary>
public static class JsonText
{
    public static string Quote(string s) => "\"" + JsonEncodedText.Encode(s).ToString() + "\"";

    public static string Quote(string[] items) => "[" + string.Join(",", items.Select(Quote)) + "]";
}
