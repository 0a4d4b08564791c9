using PairLink.Game.Play;
using PairLink.Game.Progress;
using PairLink.Game.Tests.Play;

namespace PairLink.Game.Tests.Album;

/// <summary>The chosen albums on the play screen: levels take turns between them, tiles and background follow.</summary>
public sealed class AlbumOnBoardTests
{
    /// <summary>The album group every tile of the board shows ("G1_ZOMIR/album/3/7" → 3), and the background's picture.</summary>
    private static (HashSet<string> groups, string? bg) Board(G1_ZOMIR_Game play)
    {
        var groups = PlayFixture.Tiles(play).Select(t => t.icon.Texture!.Path.Split('/')[2]).ToHashSet();
        return (groups, play.gameBg.Texture?.Path);
    }

    private static void NextLevel(GameHost game, G1_ZOMIR_Game play)
    {
        play.restartGame();
        game.Step(3);
        PlayFixture.WaitForBoard(game);
    }

    [Fact]
    public void Levels_alternate_between_the_chosen_albums_and_a_bought_one_joins_the_turns()
    {
        using var game = new GameHost(realStore: true);
        PairLink.Game.Storage.G1_ZOMIR_Global.setLinkLocal(PairLink.Game.Storage.G1_ZOMIR_Global.localKey.LEVEL, "4");
        game.Start(PlayScene.SceneName);
        PlayFixture.WaitForBoard(game);
        var play = PlayFixture.Controller(game);

        var seen = new List<(HashSet<string> groups, string? bg)> { Board(play) };
        NextLevel(game, play);
        seen.Add(Board(play));
        NextLevel(game, play);
        seen.Add(Board(play));

        Assert.Equal([["1"], ["2"], ["1"]], seen.Select(s => s.groups.ToList()));
        Assert.Equal(["G1_ZOMIR/album/bg/1", "G1_ZOMIR/album/bg/2", "G1_ZOMIR/album/bg/1"], seen.Select(s => s.bg));

        // a newly chosen album has the fewest uses, so the next level is its
        G1_ZOMIR_CoinMgr.add(-600);
        G1_ZOMIR_AlbumMgr.addUnlockAlbum(3);
        G1_ZOMIR_AlbumMgr.chooseAlbumByID(3, true);
        NextLevel(game, play);
        var bought = Board(play);
        Assert.Equal(["3"], bought.groups);
        Assert.Equal("G1_ZOMIR/album/bg/3", bought.bg);
        Assert.Equal(3, G1_ZOMIR_AlbumMgr.curUseAlbumId);
    }
}
