/*
 * Plays short scripted scenes with the props on the play screen and saves a PNG at chosen frames.
 * Run opens a new session for each scene through Open, which puts a fixed level and wallet in
 * place before the board is entered. Taps and frame counts then carry the scene to the moment of
 * each shot, so the counts are tied to the length of the animations. The level config, the wallet
 * and the pause flag are static state, so a scene sets what it needs and does not rely on the one
 * before.
 */
using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Play;
using PairLink.Game.Progress;
using PairLink.Game.Storage;

namespace PairLink.Bench;

/// <summary>
/// "props-shots OUTDIR": screenshots of the props on the play screen, in both languages: the prop bar with
/// and without coins, each prop in action, the free-coin dialog, the skip confirmation, the bomb tile's last
/// seconds, the coin tile losing its award, and the first-time guide of every level prop.
/// </summary>
public static class PropShots
{
    public static int Run(string[] args)
    {
        string dir = args.Length > 0 ? args[0] : "props-shots";
        Directory.CreateDirectory(dir);
        using XvfbForBench? xvfb = XvfbForBench.StartIfNoDisplay();
        // Names used inside the language loop end in the language, or the second pass would
        // overwrite the first one's pictures.
        string P(string name) => Path.Combine(dir, name + ".png");

        foreach (string lang in new[] { "en", "zh" })
        {
            using (var s = Open(lang, []))
            {
                s.Shot(P("bar_coins_" + lang));
                SetWallet(0, [0, 2, 0, 1]);
                // The bar is already on screen, so the new wallet has to be pushed to it, with two
                // frames to draw, before the shot.
                s.Controller.updatePropPrice();
                s.Frames(2);
                s.Shot(P("bar_no_coins_" + lang));
                // Not enough coins for the skip: the toast and the free-coin dialog.
                Tap(s, "next");
                s.Frames(40);
                s.Shot(P("free_coins_" + lang));
            }

            using (var s = Open(lang, []))
            {
                Tap(s, "upset");
                s.Frames(10);
                s.Shot(P("shuffle_wobble_" + lang));
                s.Frames(30);
                s.Shot(P("shuffle_popin_" + lang));
                s.Frames(60);

                Tap(s, "hint");
                s.Frames(30);
                s.Shot(P("hint_" + lang));
                s.Frames(80);

                Tap(s, "bomb");
                s.Frames(40);
                s.Shot(P("bomb_flying_" + lang));
                // Counted on from the flying shot: 40 + 34 frames, about 1.2 s after the tap at 60
                // frames a second.
                s.Frames(34);
                s.Shot(P("bomb_explodes_" + lang));
                s.Frames(80);

                Tap(s, "next");
                s.Frames(40);
                s.Shot(P("skip_" + lang));
            }

            using (var s = Open(lang, [LevelProp.Bomb, LevelProp.AddCoin], bombTime: 14))
            {
                CloseGuides(s);
                G1_ZOMIR_Global.isPause = false;
                // 380 frames are about 6.3 s of the bomb's 14; the 540 below bring the total to
                // about 15.3 s, past its end.
                s.Frames(60 * 6 + 20);
                s.Shot(P("bomb_tile_" + lang));
                s.Frames(60 * 9);
                s.Shot(P("bomb_tile_revive_" + lang));
            }

            for (int type = 1; type <= 6; type++)
            {
                using var s = Open(lang, [type]);
                s.Frames(90);
                s.Shot(P("guide_" + type + "_" + lang));
            }
        }
        using (var s = Open("zh", [LevelProp.FrozenTile], dark: true))
        {
            s.Frames(90);
            s.Shot(P("guide_2_dark_zh"));
            CloseGuides(s);
            SetWallet(100, [0, 0, 3, 0]);
            s.Controller.updatePropPrice();
            s.Frames(2);
            s.Shot(P("bar_dark_zh"));
        }
        PlaySession.CloseWindow();
        return 0;
    }

    /// <summary>Level 2 on a 5 × 8 board carrying <paramref name="props"/>, its bar showing 1000 coins and no stock.</summary>
    private static PlaySession Open(string lang, List<int> props, int bombTime = 60, bool dark = false)
    {
        var s = PlaySession.Open(720, 1280, 2, 0, lang, vsync: false, waitForBoard: false, dark: dark);
        // Must come between Open, which does not wait for the board, and EnterLevel, so that the
        // board is built from this config.
        G1_ZOMIR_LevelAiStore.curConfig = new G1_ZOMIR_LevelAi.levelConfig
        {
            n = 5,
            m = 8,
            time = 130,
            prop = props,
            bombTime = bombTime,
            starGoal = [40, 62, 82],
            diffcu = 2,
            autoHintTime = -1,
        };
        SetWallet(1000, [0, 0, 0, 0]);
        s.EnterLevel();
        return s;
    }

    private static void SetWallet(int coins, int[] stock)
    {
        // The store is changed by a difference: going from 1000 coins to 0 adds -1000.
        G1_ZOMIR_CoinMgr.add(coins - G1_ZOMIR_CoinMgr.getVal());
        for (int i = 0; i < stock.Length; i++)
        {
            string key = G1_ZOMIR_Global.propKey[i];
            // Adding 0 reads the present count, so a stock of 0 with 2 wanted adds 2. Entries
            // follow the order of propKey.
            G1_ZOMIR_Global.getPropNumByKey(key, stock[i] - G1_ZOMIR_Global.getPropNumByKey(key, 0));
        }
    }

    private static void Tap(PlaySession s, string prop)
    {
        Node button = s.Host.Find("Canvas/bottomUI/wrap/" + prop) ?? throw new InvalidOperationException("no button " + prop);
        s.TapNode(button);
        s.Frame();
    }

    /// <summary>Taps the guides of the level away as a player would.</summary>
    private static void CloseGuides(PlaySession s)
    {
        var play = s.Controller;
        // Runs all 240 frames even once a guide is closed, so that a following guide is caught
        // too.
        for (int i = 0; i < 240; i++)
        {
            if (play.guideMask.ActiveSelf && play.guideMask.GetChildByName(G1_ZOMIR_LinkItem.CopyName) != null)
            {
                s.TapNode(play.guideMask.Find("desc/ok")!);
            }
            s.Frame();
        }
    }
}
