using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Host;
using PairLink.Game.Play;
using PairLink.Game.Progress;
using PairLink.Game.Storage;
using localKey = PairLink.Game.Storage.G1_ZOMIR_Global.localKey;

namespace PairLink.Bench;

/// <summary>
/// "tour OUTDIR [en|zh ...]": a screenshot of every screen and dialog of the game in each language, drawn by the
/// real renderer in a 720 × 1280 window: loading, level 1's guide, the home screen's four tabs, the purchase
/// and tip dialogs of the album, the settings from home and from play, the prop list, the album over the
/// settings, a prop's first-time guide, the skip and free-coin dialogs, the revive offer (after the clock and after a bomb), the fail page, the
/// win cheer, the win page while its stars are counted and when done, a milestone's award, dark mode and the stored-values inspector. A screen that
/// cannot be reached is named on standard output and the tour goes on.
/// </summary>
public static class Tour
{
    public static int Run(string[] args)
    {
        string dir = args.Length > 0 ? args[0] : "tour";
        string[] languages = args.Length > 1 ? args[1..] : ["en", "zh"];
        Directory.CreateDirectory(dir);
        using XvfbForBench? xvfb = XvfbForBench.StartIfNoDisplay("1280x1400x24");
        int missed = 0;
        foreach (string lang in languages)
        {
            var t = new Steps(dir, lang);
            t.FirstStart();
            t.Home();
            t.PlayDialogs();
            t.OutOfTime();
            t.BombRanOut();
            t.WinAndMilestone();
            missed += t.Missed;
        }
        PlaySession.CloseWindow();
        Console.WriteLine(missed == 0 ? "tour: every screen shot" : $"tour: {missed} screens not reached");
        return missed == 0 ? 0 : 1;
    }

    private sealed class Steps(string dir, string lang)
    {
        private PlaySession s = null!;
        private int count;

        public int Missed { get; private set; }

        private void Shot(string name) => s.Shot(Path.Combine(dir, $"{lang}_{++count:00}_{name}.png"));

        private void Miss(string what)
        {
            Missed++;
            Console.WriteLine($"tour: {lang}: not reached: {what}");
        }

        private Node? Find(string path) => s.Host.Find(path);

        /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="frames"/> frames.</summary>
        private bool Until(Func<bool> done, int frames = 600)
        {
            for (int i = 0; i < frames && !done(); i++) s.Frame();
            return done();
        }

        /// <summary>Taps the node at <paramref name="path"/> and lets <paramref name="frames"/> frames pass; false when it is not there.</summary>
        private bool Tap(string path, int frames = 45)
        {
            Node? n = Find(path);
            if (n == null || !n.ActiveInHierarchy) return false;
            s.TapNode(n);
            s.Frames(frames);
            return true;
        }

        /// <summary>Waits for a page or dialog on the canvas, lets it settle, and shoots it.</summary>
        private bool ShotOf(string dialog, string name, int settle = 60)
        {
            if (!Until(() => Find("Canvas/" + dialog) != null))
            {
                Miss(name);
                return false;
            }
            s.Frames(settle);
            Shot(name);
            return true;
        }

        public void FirstStart()
        {
            using (s = PlaySession.Open(720, 1280, 1, 0, lang, vsync: false, waitForBoard: false))
            {
                s.Frames(30);
                Shot("loading");
                s.EnterLevel();
                s.Frames(30);
                Shot("level1_guide");
            }
        }

        public void Home()
        {
            using (s = PlaySession.Open(720, 1280, 12, 0, lang, vsync: false, waitForBoard: false))
            {
                if (!Until(() => s.Host.Scenes.ActiveScene.Name == "G1_ZOMIR_Home" && Find("Canvas/scroll/pages/home/playBtn") != null))
                {
                    Miss("home");
                    return;
                }
                s.Frames(120);
                Shot("home");
                TabShot("tab0", "home_shop");
                TabShot("tab2", "home_milestones");
                TabShot("album", "home_album_first_visit");
                // The first visit explains the album; its cards wait behind that.
                if (Find("Canvas/albumTipsDia") != null)
                {
                    Tap("Canvas/albumTipsDia/panel/ok", 60);
                    Shot("home_album");
                }
                if (Card(2) is { } locked)
                {
                    s.TapNode(locked);
                    if (ShotOf("unlockAlbumDia", "album_unlock")) Tap("Canvas/unlockAlbumDia/panel/close", 40);
                }
                else Miss("a locked album on sale");
                s.Frames(20);
                // The milestone albums and the information card sit further down the list: drags up bring them in sight.
                for (int i = 0; i < 3 && Card(3) == null; i++) DragUp();
                if (Card(3) is { } milestoneAlbum)
                {
                    s.TapNode(milestoneAlbum);
                    s.Frames(20);
                    Shot("album_milestone_toast");
                    s.Frames(120);
                }
                else Miss("a milestone album card");
                for (int i = 0; i < 4 && Card(4) == null; i++) DragUp();
                if (Card(4) is { } info)
                {
                    s.TapNode(info);
                    if (ShotOf("albumTipsDia", "album_tips", 40)) Tap("Canvas/albumTipsDia/panel/ok", 40);
                }
                else Miss("the album's information card");
                Tap("Canvas/navigaBar/naviga/tab1", 60);
                if (Tap("Canvas/scroll/pages/home/settingBtn", 10)) ShotOf("setting", "home_settings", 40);
                else Miss("home settings button");
                Tap("Canvas/setting/panel/close", 40);
                if (BuriedPointInfoManager.Live is { } inspector)
                {
                    inspector.ShowBuriedPointInfoPanel();
                    s.Frames(40);
                    Shot("inspector");
                }
                else Miss("inspector");
            }
        }

        private void DragUp()
        {
            s.Input.Press(360, 1000);
            for (int i = 1; i <= 12; i++)
            {
                s.Frame();
                s.Input.Move(360, 1000 - 40 * i);
            }
            s.Frame();
            s.Input.Release();
            s.Frames(90);
        }

        private void TabShot(string tab, string name)
        {
            if (!Tap("Canvas/navigaBar/naviga/" + tab, 90)) Miss(name);
            else Shot(name);
        }

        /// <summary>An album card of the given kind (2 sold for coins, 3 a milestone's, both locked; 4 the information card) in sight on the home screen's album page.</summary>
        private Node? Card(int unlockType)
        {
            Node? page = Find("Canvas/scroll/pages/album/albumPage");
            if (page == null) return null;
            var found = new List<Node>();
            Collect(page, found, unlockType);
            foreach (Node n in found)
            {
                // Its middle clear of the title above and the tab bar below.
                Rect b = n.WorldBounds;
                float middle = b.Y + b.Height / 2;
                if (middle > 300 && middle < 1050) return n;
            }
            return null;
        }

        private static void Collect(Node n, List<Node> found, int unlockType)
        {
            for (int i = 0; i < n.ChildCount; i++)
            {
                Node c = n.GetChild(i);
                if (!c.ActiveSelf) continue;
                if (c.GetComponent<G1_ZOMIR_AlbumItem>() is { data: { } d } item && d.unlockType == unlockType && (unlockType == 4 || !item.unlock))
                    found.Add(c);
                else Collect(c, found, unlockType);
            }
        }

        /// <summary>A hard level with tile props: the first-time prop guide, settings, prop list, album, skip and free coins.</summary>
        public void PlayDialogs()
        {
            using (s = PlaySession.Open(720, 1280, 60, 3, lang, vsync: false, waitForBoard: false))
            {
                G1_ZOMIR_Global.setLinkLocal(localKey.PLAY_LEVEL, new G1_ZOMIR_LevelAi.playLevelResult { diffcu = 40, result = 2 });
                s.EnterLevel();
                G1_ZOMIR_Game play = s.Controller;
                if (Until(() => play.guideMask.ActiveSelf, 180))
                {
                    s.Frames(30);
                    Shot("prop_guide");
                }
                else Miss("prop guide");
                for (int i = 0; i < 10 && play.guideMask.ActiveSelf; i++)
                {
                    s.Input.Tap(360, 120);
                    s.Frames(90);
                }
                Shot("play_6x10_props");

                if (Tap("Canvas/topUI/pause", 10)) ShotOf("setting", "settings", 40);
                if (Tap("Canvas/setting/panel/propShow", 10)) ShotOf("propListShow", "prop_list", 40);
                else Miss("prop list button");
                Tap("Canvas/propListShow/panel/ok", 40);
                if (Tap("Canvas/topUI/pause", 50) && Tap("Canvas/setting/panel/album", 10)) ShotOf("albumPage", "settings_album", 60);
                else Miss("album from the settings");
                Tap("Canvas/albumPage/back", 40);
                Tap("Canvas/setting/panel/continue", 60);

                if (Tap("Canvas/bottomUI/wrap/next", 10)) ShotOf("jumpDia", "skip_dialog", 40);
                Tap("Canvas/jumpDia/panel/cancel", 80);
                G1_ZOMIR_CoinMgr.add(-G1_ZOMIR_CoinMgr.getVal());
                PairLink.Game.Framework.EventCenter.GetInstance().EventTrigger(G1_ZOMIR_CoinItem.UpdateCoin);
                s.Frames(90);
                Shot("play_no_coins");
                if (Tap("Canvas/bottomUI/wrap/hint", 10)) ShotOf("getFreeAward", "free_coins", 40);
                Tap("Canvas/getFreeAward/panel/close", 60);
            }
        }

        /// <summary>The clock run out: the revive offer, then (declined) the fail page.</summary>
        public void OutOfTime()
        {
            using (s = PlaySession.Open(720, 1280, 4, 0, lang, vsync: false))
            {
                G1_ZOMIR_Game play = s.Controller;
                Node? tile = FirstTile(play);
                if (tile == null)
                {
                    Miss("revive");
                    return;
                }
                // A selected tile and a deselect start the clock; three seconds are left.
                s.TapNode(tile);
                s.Frame();
                s.TapNode(tile);
                s.Frame();
                play.curTime = 3;
                s.Frames(60);
                Shot("low_time");
                if (ShotOf("revivePage", "revive", 50)) Tap("Canvas/revivePage/panel/giveUpBtn", 10);
                ShotOf("failPage", "fail", 60);
            }
        }

        /// <summary>A level with a bomb tile whose countdown runs out: the revive offer names the bomb.</summary>
        public void BombRanOut()
        {
            using (s = PlaySession.Open(720, 1280, 12, 0, lang, vsync: false, waitForBoard: false))
            {
                G1_ZOMIR_Global.setLinkLocal(localKey.GUIDE_BOMB, "true");
                G1_ZOMIR_LevelAiStore.curConfig = new G1_ZOMIR_LevelAi.levelConfig
                {
                    n = 5,
                    m = 8,
                    time = 126,
                    prop = [LevelProp.Bomb],
                    bombTime = 60,
                    starGoal = [40, 64, 84],
                    diffcu = 4,
                };
                s.EnterLevel();
                G1_ZOMIR_Game play = s.Controller;
                G1_ZOMIR_LinkBomb? bomb = play.stage.GetComponentInChildren<G1_ZOMIR_LinkBomb>();
                Node? tile = FirstTile(play);
                if (bomb == null || tile == null)
                {
                    Miss("revive_bomb");
                    return;
                }
                s.TapNode(tile);
                s.Frame();
                s.TapNode(tile);
                s.Frame();
                bomb.curTime = 2;
                ShotOf("revivePage", "revive_bomb", 50);
            }
        }

        /// <summary>A 7 × 12 level cleared: the cheer, the win page with a milestone complete, its award; then dark mode.</summary>
        public void WinAndMilestone()
        {
            using (s = PlaySession.Open(720, 1280, 9, 6, lang, vsync: false, waitForBoard: false))
            {
                // Stars enough that this level's completes the next milestone.
                G1_ZOMIR_Global.addStar(4);
                s.EnterLevel();
                G1_ZOMIR_Game play = s.Controller;
                Shot("play_7x12");
                for (int guard = 0; guard < 600 && !play.isEnd; guard++)
                {
                    if (!s.TapPair()) s.Frames(40);
                    s.Frames(4);
                }
                s.Frames(50);
                Shot("win_cheer");
                // The confetti switch on one after the other within two seconds: a second look once most fly.
                s.Frames(50);
                Shot("win_confetti");
                // The stars are counted, the coins, the milestone's bar; then the buttons come alive.
                if (!ShotOf("winPage", "win_page_arriving", 80)) return;
                s.Frames(340);
                Shot("win_page");
                Node? claim = Find("Canvas/winPage/panel/mileNd/coin") is { ActiveInHierarchy: true } coin ? coin
                    : Find("Canvas/winPage/panel/mileNd/album");
                if (Find("Canvas/winPage/panel/mileNd/canGet") is { ActiveInHierarchy: true } && claim != null)
                {
                    s.TapNode(claim);
                    if (ShotOf("getAwardDia", "milestone_award", 90)) Tap("Canvas/getAwardDia/panel/close", 60);
                }
                else Miss("a complete milestone on the win page");
                Tap("Canvas/winPage/panel/btns/continueBtn", 10);
                Until(() => Find("Canvas/winPage") == null);
                Until(s.LevelTakesTaps);
                s.Frames(60);
                if (Tap("Canvas/topUI/dark", 40)) Shot("play_dark");
                else Miss("dark switch");
            }
        }

        private static Node? FirstTile(G1_ZOMIR_Game play)
        {
            for (int i = 0; i < play.stage.ChildCount; i++)
            {
                Node c = play.stage.GetChild(i);
                if (c.ActiveSelf && c.GetComponent<G1_ZOMIR_LinkItem>() is { valid: true }) return c;
            }
            return null;
        }
    }
}
