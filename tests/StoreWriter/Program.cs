using System.Globalization;
using PairLink.Engine;
using PairLink.Game.Storage;

namespace PairLink.StoreWriter;

/// <summary>
/// Writes counters into the store of the folder given as first argument until it is killed, the way the
/// game writes them, and prints the value of each write once that write has returned.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: PairLink.StoreWriter DATA_FOLDER");
            return 2;
        }
        var prefs = SqlitePreferenceStore.Open(args[0], Console.Error.WriteLine);
        var host = new EngineHost(new EngineServices(new HeadlessRenderBackend(), new HeadlessAudio(),
            new ScriptedInput(() => new CanvasMapping()), new HeadlessDevice { DataFolder = args[0] }, prefs,
            new SeededRandom(1), args[0]));
        // The game's store is reached through its host: this one, for as long as the writer runs.
        using var current = Runtime.Enter(host);
        var output = Console.Out;
        for (int i = 1; ; i++)
        {
            int stars = G1_ZOMIR_Global.addStar(1);
            prefs.SetInt("writes", i);
            prefs.SetString("slot" + (i % 16).ToString(CultureInfo.InvariantCulture), i.ToString(CultureInfo.InvariantCulture));
            output.WriteLine(stars.ToString(CultureInfo.InvariantCulture) + " " + i.ToString(CultureInfo.InvariantCulture));
            output.Flush();
        }
    }
}
