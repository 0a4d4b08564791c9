using PairLink.Engine;

namespace PairLink.Game.Framework;

/// <summary>
/// Reports a stored value that cannot be read in its expected form. Such a value reads as absent;
/// it is reported once per key and game (<see cref="GameContext"/>) so that a screen reading it every
/// time does not flood the log.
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
        string shown = text.Length > 200 ? text[..200] + "…" : text;
        Log.Error("stored value under \"" + key + "\" is unreadable, using the default: " + shown);
    }
}
