using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace PairLink.Game.Framework;

/// <summary>
/// The JSON form of stored values: compact, public fields included, and only the escapes JSON needs,
/// so a text payload that holds JSON keeps its inner quotes as \" and Chinese text stays readable.
/// Every stored shape is described ahead of time by a source-generated <see cref="JsonSerializerContext"/>
/// (no reflection, so the published program can be trimmed); the layer that owns a shape lists it in its
/// context, made with <see cref="NewOptions"/> so every context writes the same form.
/// </summary>
internal static class StoreJson
{
    /// <summary>Only the escapes JSON needs: quotes as \", Chinese text as it is.</summary>
    public static JavaScriptEncoder Encoder => JavaScriptEncoder.UnsafeRelaxedJsonEscaping;

    /// <summary>The options a context of stored shapes is made with (a fresh instance: a context binds its own).</summary>
    public static JsonSerializerOptions NewOptions() => new()
    {
        IncludeFields = true,
        WriteIndented = false,
        Encoder = Encoder,
    };

    public static string Write<T>(T value, JsonTypeInfo<T> shape) => JsonSerializer.Serialize(value, shape);

    /// <summary>Parses <paramref name="text"/> as a <typeparamref name="T"/>; false when it does not fit.</summary>
    public static bool TryRead<T>(string text, JsonTypeInfo<T> shape, out T? value)
    {
        try
        {
            value = JsonSerializer.Deserialize(text, shape);
            return value is not null;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            value = default;
            return false;
        }
    }

    /// <summary>
    /// The shape of <typeparamref name="T"/> in <paramref name="shapes"/>, for code that stores values of a type
    /// parameter. A type the context does not list is a fault of the program, not of the stored text, so it
    /// throws instead of reading as unreadable.
    /// </summary>
    public static JsonTypeInfo<T> Shape<T>(JsonSerializerContext shapes) =>
        shapes.GetTypeInfo(typeof(T)) as JsonTypeInfo<T>
        ?? throw new InvalidOperationException($"{typeof(T)} is not a stored shape of {shapes.GetType().Name}; list it there");
}
