/*
 * Writes a damaged album table into a temporary asset folder, starts the album manager on it and
 * looks for the message in the game's log. The milestone table is left out in each case, so its
 * own message is expected as well. The host is told not to rethrow exceptions, since the game is
 * meant to carry on.
 */
using PairLink.Game.Framework;
using PairLink.Game.Progress;

namespace PairLink.Game.Tests.Album;

/// <summary>A broken album or milestone table is named by its file, with what is wrong with it.</summary>
public sealed class AlbumTableFileTests : IDisposable
{
    private readonly TempFolder assets = new();

    public void Dispose() => assets.Dispose();

    [Theory]
    [InlineData("{\"group\": [ {\"id\": 1,, ] }", "album", "is an invalid start of a property name")]
    [InlineData("{\"group\": \"none\"}", "album", "could not be converted")]
    [InlineData("null", "album", "it holds null, not a table")]
    [InlineData("{\"group\": [null, {\"id\": 3}]}", "album", "1 entry(ies) of \"group\" are not records; they are left out")]
    public void A_broken_table_is_logged_with_its_file_and_the_reason_and_the_game_goes_on(string albumText, string table, string reason)
    {
        string config = Path.Combine(assets.Path, "G1_ZOMIR", "config");
        Directory.CreateDirectory(config);
        string albumFile = Path.Combine(config, "album.json");
        File.WriteAllText(albumFile, albumText);
        using var game = new GameHost(assetRoot: assets.Path, rethrowExceptions: false);
        // Set before the manager is first asked for, because that call sets off the loading of the
        // tables.
        GlobalValue.GameName = "G1_ZOMIR";

        G1_ZOMIR_AlbumMgr.GetInstance();
        game.Step(2);

        // Single also fails when the same table is reported twice.
        string line = Assert.Single(game.Log, l => l.StartsWith(table + " table", StringComparison.Ordinal));
        Assert.Contains(albumFile, line);
        Assert.Contains(reason, line);
        Assert.Contains(game.Log, l => l == "milestone table missing or unreadable: " + Path.Combine(config, "milestone.json") +
                                           ": the file is missing, empty or cannot be read");
        Assert.All(G1_ZOMIR_AlbumMgr.albumConfig, a => Assert.NotNull(a));
    }
}
