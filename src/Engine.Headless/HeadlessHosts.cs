using System.Runtime.CompilerServices;

namespace PairLink.Engine;

/// <summary>
/// Headless hosts: <c>EngineHost.CreateHeadless(seed, assetRoot)</c> and <c>host.Headless</c> read as members
/// of the host, though they live beside the backends they build, outside the engine the game ships with.
/// </summary>
public static class HeadlessHosts
{
    private static readonly ConditionalWeakTable<EngineHost, HeadlessKit> Kits = new();

    extension(EngineHost)
    {
        /// <summary>Builds a host on headless backends with a fixed 1/60 s step (see <c>host.Headless</c>).</summary>
        public static EngineHost CreateHeadless(int seed, string assetRoot, int screenWidth = 720, int screenHeight = 1280)
        {
            var kit = new HeadlessKit(seed, screenWidth, screenHeight);
            var host = new EngineHost(new EngineServices(kit.Render, kit.Audio, kit.Input, kit.Device, kit.Prefs, kit.Random,
                Path.GetFullPath(assetRoot)));
            kit.Bind(host);
            Kits.AddOrUpdate(host, kit);
            return host;
        }
    }

    extension(EngineHost host)
    {
        /// <summary>The headless backends of a host made by <c>CreateHeadless</c>; any other host has none.</summary>
        public HeadlessKit Headless => Kits.TryGetValue(host, out HeadlessKit? kit)
            ? kit
            : throw new InvalidOperationException("This host was not made by EngineHost.CreateHeadless.");

        /// <summary>Whether the host was made by <c>CreateHeadless</c>.</summary>
        public bool IsHeadless => Kits.TryGetValue(host, out _);
    }
}
