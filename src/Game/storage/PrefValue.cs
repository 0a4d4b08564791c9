namespace PairLink.Game.Storage;

/// <summary>Kind of a stored preference value; the numbers are what prefs.db keeps in its type column.</summary>
public enum PrefKind
{
    Text = 0,
    Int = 1,
    Float = 2,
}

/// <summary>One stored preference value: its kind and the matching payload.</summary>
public readonly struct PrefValue : IEquatable<PrefValue>
{
    public readonly PrefKind Kind;
    public readonly string Text;
    public readonly int Int;
    public readonly float Float;

    private PrefValue(PrefKind kind, string text, int i, float f)
    {
        Kind = kind;
        Text = text;
        Int = i;
        Float = f;
    }

    public static PrefValue OfText(string value) => new(PrefKind.Text, value, 0, 0f);

    public static PrefValue OfInt(int value) => new(PrefKind.Int, "", value, 0f);

    public static PrefValue OfFloat(float value) => new(PrefKind.Float, "", 0, value);

    /// <summary>Same kind and payload; floats compare by bits so that NaN and -0 are kept as written.</summary>
    public bool Equals(PrefValue other) =>
        Kind == other.Kind && Kind switch
        {
            PrefKind.Text => string.Equals(Text, other.Text, StringComparison.Ordinal),
            PrefKind.Int => Int == other.Int,
            _ => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
        };

    public override bool Equals(object? obj) => obj is PrefValue other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Kind, Text, Int, Float);
}
