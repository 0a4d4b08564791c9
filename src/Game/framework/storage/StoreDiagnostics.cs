using PairLink.Engine;

namespace PairLink.Game.Framework;

/// <summary>
/// Reports a stored value that cannot be read in its expected form or lies outside its range. Such a
/// value reads as its default and its row is left as it is; it is reported once per key and game
/// (<see cref="GameContext"/>) so that a screen reading it every time does not flood the log.
/// </summary>
internal static class StoreDiagnostics
{
    private sealed class Reported
    {
        public readonly HashSet<string> keys = new(StringComparer.Ordinal);
    }

    public static void Unreadable(string key, string text)
    {
        if (!GameContext.Current.Get<Reported>().keys.Add(key))
            return;
        Log.Error("stored value under \"" + key + "\" is unreadable, using the default: " + Shown(text));
    }

    /// <summary>A value that reads but is not one the game can use (<paramref name="range"/> says which are).</summary>
    public static void OutOfRange(string key, string text, string range)
    {
        if (!GameContext.Current.Get<Reported>().keys.Add(key))
            return;
        Log.Error("stored value under \"" + key + "\" is out of range (" + range + "), using the default: " + Shown(text));
    }

    /// <summary>
    /// A list or map whose <paramref name="left"/> entries lie outside <paramref name="range"/>: the game goes by
    /// the other entries, and the row is left as it is.
    /// </summary>
    public static void EntriesLeftOut(string key, string text, string range, IReadOnlyList<string> left)
    {
        if (!GameContext.Current.Get<Reported>().keys.Add(key))
            return;
        Log.Error("stored value under \"" + key + "\" has entries out of range (" + range + "), left out: " +
                  string.Join(", ", left.Take(10)) + (left.Count > 10 ? ", …" : "") + "; stored: " + Shown(text));
    }

    private static string Shown(string text) => text.Length > 200 ? text[..200] + "…" : text;
}
