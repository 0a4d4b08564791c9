using System.Globalization;
using System.Text.Json;

namespace PairLink.Game.Host;

/// <summary>
/// The host's answer to a video request: {"code":…,"flag":…}. A missing member keeps its default;
/// "flag" 1 means the video was watched to the end.
/// </summary>
public sealed class videoCall
{
    public int code = AndroidUtil.ACTION_AD_WATCH;
    public int flag = -1;

    public string ToJson() =>
        "{\"code\":" + code.ToString(CultureInfo.InvariantCulture) +
        ",\"flag\":" + flag.ToString(CultureInfo.InvariantCulture) + "}";

    /// <summary>
    /// Reads an answer. Anything but a JSON object whose "code" and "flag", when present, are 32-bit
    /// integers is refused with the reason in <paramref name="error"/>.
    /// </summary>
    public static bool TryParse(string json, out videoCall message, out string error)
    {
        message = new videoCall();
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = "answer is not a JSON object: " + root.ValueKind;
                return false;
            }
            foreach (var member in root.EnumerateObject())
            {
                if (member.NameEquals("code") && !ReadInt(member, ref message.code, out error))
                    return false;
                if (member.NameEquals("flag") && !ReadInt(member, ref message.flag, out error))
                    return false;
            }
            error = "";
            return true;
        }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }
    }

    private static bool ReadInt(JsonProperty member, ref int field, out string error)
    {
        if (member.Value.ValueKind == JsonValueKind.Number && member.Value.TryGetInt32(out int value))
        {
            field = value;
            error = "";
            return true;
        }
        error = "member \"" + member.Name + "\" is not a 32-bit integer: " + member.Value.GetRawText();
        return false;
    }
}
