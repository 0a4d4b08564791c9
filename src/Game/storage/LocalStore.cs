using PairLink.Engine;

namespace PairLink.Game.Storage;

/// <summary>
/// The preference store the game runs on. The desktop shell puts the disk store here at start-up
/// (<see cref="SqlitePreferenceStore.Open"/>); until then, and in headless runs, values live in memory.
/// </summary>
public static class LocalStore
{
    public static IPreferenceStore Prefs = new MemoryPreferenceStore();
}
