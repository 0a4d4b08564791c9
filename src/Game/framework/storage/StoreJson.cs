using System.Text.Encodings.Web;
using System.Text.Json;

namespace PairLink.Game.Framework;

/// <summary>
/// The JSON form of stored values: compact, public fields included, and only the escapes JSON needs,
/// so a text payload that holds JSON keeps its inner quotes as \" and Chinese text stays readable.
/// </summary>
internal static class StoreJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Parses <paramref name="text"/> as a <typeparamref name="T"/>; false when it does not fit.</summary>
    public static bool TryRead<T>(string text, out T? value)
    {
        try
        {
            value = JsonSerializer.Deserialize<T>(text, Options);
            return value is not null;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            value = default;
            return false;
        }
    }
}
