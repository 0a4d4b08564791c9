using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Look;
using PairLink.Game.Storage;

namespace PairLink.Game.Progress;

/// <summary>
/// Development scenes that put the album and milestone screens on a canvas with a player part-way through
/// the game, for reviewing their look (use a fresh data folder): the album page, its purchase dialog, the
/// milestone page scrolled to the player, and a claim on it. The game never opens them.
/// </summary>
public static class AlbumGalleryScene
{
    public const string Album = "album_gallery";
    public const string Unlock = "album_gallery_unlock";
    public const string Milestone = "album_gallery_milestone";
    public const string Claim = "album_gallery_claim";
    public const string Board = "album_gallery_board";
    public const string Locked = "album_gallery_locked";
    public const string HomeAlbum = "album_gallery_home_album";
    public const string HomeMilestone = "album_gallery_home_milestone";
    public const string NewPlayer = "album_gallery_milestone_new";

    /// <summary>The bought album the board scene plays with (sweets and cakes).</summary>
    public const int BoardAlbum = 12;

    /// <summary>The player the scenes show: this many stars, goals up to <see cref="ClaimedUpTo"/> claimed.</summary>
    public const int Stars = 140;
    public const int ClaimedUpTo = 96;

    public static void Register(ISceneRegistry scenes)
    {
        scenes.Register(Album, scene => Build(scene, Album));
        scenes.Register(Unlock, scene => Build(scene, Unlock));
        scenes.Register(Milestone, scene => Build(scene, Milestone));
        scenes.Register(Claim, scene => Build(scene, Claim));
        scenes.Register(Board, scene => Build(scene, Board));
        scenes.Register(Locked, scene => Build(scene, Locked));
        scenes.Register(HomeAlbum, scene => Build(scene, HomeAlbum));
        scenes.Register(HomeMilestone, scene => Build(scene, HomeMilestone));
        scenes.Register(NewPlayer, scene => Build(scene, NewPlayer));
    }

    private static void Build(Scene scene, string which)
    {
        var canvas = scene.CreateNode("Canvas");
        canvas.StretchToParent = true;
        Ui.Backdrop(canvas, "bg", Theme.SkyTop, Theme.SkyBottom);
        canvas.AddComponent<Driver>().which = which;
    }

    /// <summary>Seeds the player once per data folder, then opens the screen of its scene.</summary>
    private sealed class Driver : Component
    {
        public string which = Album;

        /// <summary>The screens open once the album manager has carried over the free albums, as after the loading scene.</summary>
        public override void Start() => SchedulerMgr.scheduleOnce(G1_ZOMIR_AlbumMgr.CarryOverDelay + 0.1f, open, Node);

        private void open()
        {
            // A new player's ladder: a few stars, nothing claimed yet.
            if (which == NewPlayer && G1_ZOMIR_Global.addStar(0) == 0)
                G1_ZOMIR_Global.addStar(3);
            else
                seed();
            if (which == Board)
            {
                playWithBoughtAlbum();
                return;
            }
            if (which is HomeAlbum or HomeMilestone)
            {
                openHomeTab(which == HomeAlbum ? 3 : 2);
                return;
            }
            bool album = which is Album or Unlock or Locked;
            G1_ZOMIR_Global.showUiPrefab(album ? ScreenNames.AlbumPage : ScreenNames.MilestonePage, true, page =>
            {
                if (which == Unlock)
                {
                    // Show the locked cards behind the dialog.
                    SchedulerMgr.scheduleOnce(0.1f, () =>
                    {
                        if (page.GetComponent<G1_ZOMIR_Album>()?.scroll is { } scroll)
                            scroll.NormalizedPosition = 0.3f;
                    }, page);
                    SchedulerMgr.scheduleOnce(0.6f, () => tapCard(page, 5), page);
                }
                if (which == Locked)
                {
                    // The end of the list: the albums still to buy or to earn, and the information card.
                    SchedulerMgr.scheduleOnce(0.4f, () =>
                    {
                        if (page.GetComponent<G1_ZOMIR_Album>()?.scroll is { } scroll)
                            scroll.NormalizedPosition = 0f;
                    }, page);
                }
                if (which == Claim)
                    SchedulerMgr.scheduleOnce(1.8f, () => claimFirst(page), page);
            });
        }

        private static void seed()
        {
            if (G1_ZOMIR_Global.addStar(0) != 0)
                return;
            G1_ZOMIR_Global.addStar(Stars);
            foreach (var m in G1_ZOMIR_AlbumMgr.milestoneConfig)
            {
                if (m.goal <= ClaimedUpTo)
                    MilestoneAward.grant(m);
            }
            G1_ZOMIR_AlbumMgr.addUnlockAlbum(3);
            G1_ZOMIR_AlbumMgr.addUnlockAlbum(4);
            G1_ZOMIR_AlbumMgr.chooseAlbumByID(4, true);
        }

        /// <summary>The home screen with the album or milestone tab selected, as a player reaches them.</summary>
        private static void openHomeTab(int tab)
        {
            G1_ZOMIR_Global.setLinkLocal(G1_ZOMIR_Global.localKey.LEVEL, "12");
            ScenesMgr.GetInstance().LoadScene(HomeScene.SceneName, () =>
                SchedulerMgr.scheduleOnce(0.8f, () => Runtime.Find("Canvas")?.GetComponent<G1_ZOMIR_Home>()?.nevigaClick(tab)));
        }

        /// <summary>Buys and chooses one album, unchooses the others and plays level 5 with it.</summary>
        private static void playWithBoughtAlbum()
        {
            G1_ZOMIR_CoinMgr.add(-G1_ZOMIR_AlbumMgr.getAlbumById(BoardAlbum)!.price);
            G1_ZOMIR_AlbumMgr.addUnlockAlbum(BoardAlbum);
            G1_ZOMIR_AlbumMgr.chooseAlbumByID(BoardAlbum, true);
            foreach (var chosen in G1_ZOMIR_AlbumMgr.chooseAlbumByID(-1, true))
            {
                if (chosen.id != BoardAlbum)
                    G1_ZOMIR_AlbumMgr.chooseAlbumByID(chosen.id, false);
            }
            G1_ZOMIR_Global.setLinkLocal(G1_ZOMIR_Global.localKey.LEVEL, "5");
            ScenesMgr.GetInstance().LoadScene(PairLink.Game.Play.PlayScene.SceneName);
        }

        private static void tapCard(Node page, int albumId)
        {
            if (page.GetComponent<G1_ZOMIR_Album>() is not { } album)
                return;
            foreach (var card in album.Cards)
            {
                if (card.data?.id == albumId)
                    card.chooseSwitchClick();
            }
        }

        private static void claimFirst(Node page)
        {
            if (page.GetComponent<G1_ZOMIR_Milestone>() is not { } milestone)
                return;
            foreach (var entry in milestone.Entries)
            {
                if (entry.btn is { ActiveSelf: true })
                {
                    entry.showAwardDetail();
                    return;
                }
            }
        }
    }
}
