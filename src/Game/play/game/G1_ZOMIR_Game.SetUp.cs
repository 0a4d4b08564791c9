using System.Globalization;
using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Framework;
using PairLink.Game.I18n;
using PairLink.Game.Progress;
using PairLink.Game.Storage;

namespace PairLink.Game.Play;

// Level set-up: the preload, the level's parameters, the board's views and their reveal, the props on tiles.
public sealed partial class G1_ZOMIR_Game
{
    /// <summary>Empties the game pool, then fetches every template once into it and runs <paramref name="done"/>.</summary>
    public void loadPreList(Action done)
    {
        PoolMgr pool = MO_Tool.pool;
        pool.Clear();
        int arrived = 0;
        for (int i = 0; i < PreloadList.Length; i++)
        {
            string name = PreloadList[i];
            pool.GetObj(name, obj =>
            {
                pool.PushObj(name, obj);
                arrived += 1;
                if (arrived == PreloadList.Length) done();
            });
        }
    }

    /// <summary>Sets up the level the store holds: its parameters, pictures, bars and board.</summary>
    public void initScene()
    {
        if (inMode)
        {
            initModeScene();
            return;
        }
        showModeBars(PlayKind.Level);
        int level = G1_ZOMIR_Global.addLevel(0);
        G1_ZOMIR_Global.curLevel = level;
        G1_ZOMIR_LevelAi.levelConfig config = G1_ZOMIR_LevelAiStore.getConfig();
        xNum = config.n;
        yNum = config.m;
        MO_Tool.DotGame(1);

        checkMoveHeart = -1;
        propClickDelay = -1;
        curProp = new List<int>(config.prop);
        moving = false;
        totalTime = curTime = config.time;
        G1_ZOMIR_Global.curLevelStar = 0;
        G1_ZOMIR_Global.propCoinAward = 0;
        isEnd = false;

        updatePropPrice();
        G1_ZOMIR_AlbumMgr.initCurUseAlbum(-1);
        resetBg();

        for (int i = 0; i < stars.Length; i++) stars[i].SetActive(false);

        if (level == 1)
        {
            xNum = yNum = 5;
            showTopUI(false, 0.3f);
            config.autoHintTime = -1;
        }
        else
        {
            showTopUI(true, 0.3f);
        }

        buildBoard(config);
        updateGameUI();
        updateTime();
        timeBlock?.SetActive(level != 1);
        G1_ZOMIR_Global.isPause = true;
        Log.Info("Level:" + level.ToString(CultureInfo.InvariantCulture));
        Log.Info(describe(config));
        getCurStarNd();
    }

    /// <summary>The level's background picture, when its album has one.</summary>
    public void resetBg()
    {
        int id = G1_ZOMIR_AlbumMgr.curUseBgId;
        if (id == -1) return;
        G1_ZOMIR_AlbumMgr.setImage(gameBg, GlobalValue.GameName + "/album/bg/" + id.ToString(CultureInfo.InvariantCulture));
        gameBg.Color = Color.White;
    }

    /// <summary>
    /// The level pill in the current language, a mode's board naming itself; the text follows a change of
    /// language by itself, and this runs again then for the pill's width.
    /// </summary>
    private void showLevelText()
    {
        if (inMode)
        {
            PlayMode mode = PlayMode.Current;
            ScreenText.Compose(levelLab, () => modeTitle(mode));
        }
        else ScreenText.Set(levelLab, "game_level", G1_ZOMIR_Global.curLevel.ToString(CultureInfo.InvariantCulture));
        // A mode's title is longer than "Level 12": its pill grows to hold it, up to the room the bar has.
        if (levelLab.Node.Parent is { } pill)
        {
            // It grows to the right: its left edge stays beside the pause button.
            float left = pill.X - pill.Width * pill.Pivot.X;
            pill.Width = inMode ? Math.Clamp(levelLab.PreferredWidth + 40f, LevelPillWidth, ModePillWidth) : LevelPillWidth;
            pill.X = left + pill.Width * pill.Pivot.X;
        }
    }

    /// <summary>The level number and the star holders along the bar at their goals.</summary>
    public void updateGameUI()
    {
        int level = G1_ZOMIR_Global.addLevel(0);
        G1_ZOMIR_Global.curLevel = level;
        showLevelText();
        var config = G1_ZOMIR_LevelAiStore.curConfig;
        if (config == null || config.starGoal.Count < 3) return;
        Span<float> xs = stackalloc float[3];
        StarMarkers.Place(config.starGoal, config.starGoal[2] + 10, proNd.Node.Width, xs);
        for (int i = 0; i < stars.Length && i < xs.Length; i++)
        {
            Node? holder = stars[i].Parent;
            // The holders' row sits 40 units below the line the rule measures from (y up there, down here).
            if (holder != null) holder.Position = new Vec2(xs[i], -40);
        }
    }

    /// <summary>Called when the board has appeared: the line layer back in the board's frame, the bar refreshed.</summary>
    public void initUI()
    {
        lineWrap.Position = Vec2.Zero;
        lineWrap.SetScale(1f);
        updatePro();
    }

    /// <summary>Lays out the board's records, creates a view per tile row by row, fits the board and reveals it.</summary>
    private void buildBoard(G1_ZOMIR_LevelAi.levelConfig config)
    {
        List<List<linkData>> cells = dealtBoard ?? board.getRandData(G1_ZOMIR_Global.curLevel);
        linkConfig = cells;
        DealtBoardPrinter.Dealt(cells);
        stage.Opacity = 0f;
        stageBg.Opacity = 0f;

        int rows = cells.Count;
        for (int i = 0; i < rows; i++)
        {
            int row = i;
            SchedulerMgr.scheduleOnce(row / 60f, () => buildRow(row), Node);
        }

        fitBoard();

        SchedulerMgr.scheduleOnce((rows + 1) / 60f, () => revealBoard(config), Node);
    }

    private void buildRow(int row)
    {
        List<List<linkData>>? cells = linkConfig;
        if (cells == null || row >= cells.Count) return;
        List<linkData> records = cells[row];
        for (int j = 0; j < records.Count; j++)
        {
            linkData record = records[j];
            if (!record.valid) continue;
            int col = j;
            MO_Tool.pool.GetObj(LinkItemTemplate.Path, view =>
            {
                var tile = view.GetComponent<G1_ZOMIR_LinkItem>();
                if (tile == null) return;
                view.SetParent(stage);
                resetTileLook(view);
                tile.n = row;
                tile.m = col;
                tile.id = record.id;
                tile.code = record.code;
                view.Position = cellCentre(row, col);
                tile.valid = true;
            });
        }
    }

    /// <summary>A pooled tile comes back as it last looked: undo the scale, fade, dimming and marks of its last level.</summary>
    private static void resetTileLook(Node view)
    {
        Tweens.KillByNode(view);
        view.SetScale(1f);
        view.Rotation = 0;
        view.Opacity = 1f;
        view.SetAsLastSibling();
        view.Find("mask")?.SetActive(false);
        Node? icon = view.Find("icon");
        if (icon != null)
        {
            Tweens.KillByNode(icon);
            icon.SetScale(1f);
        }
    }

    /// <summary>Scales the board into the room between the bars and centres it there.</summary>
    private void fitBoard()
    {
        float topH = topUI.Height, bottomH = bottomUI.Height;
        float a = Node.Height - topH - bottomH - 60;
        float pitch = itemWidth + sparing;
        float c = pitch * xNum;
        float b = pitch * yNum;
        float s = a / c;
        if (s * b > a) s = a / b;
        s = MathF.Min(s, 1.2f);
        // The rule centres the board (bottom − top) / 2 above the screen's middle, y up; here y grows down.
        var centre = new Vec2(0, (topH - bottomH) / 2);
        stage.SetScale(s);
        stage.Position = centre;
        stageBg.Position = centre;
        stageBg.Size = new Vec2(c + 12, b + 12);
        stageBg.SetScale(s);
        lineWrap.SetScale(s);
        flyStartWrap.SetScale(s);
        flyStartWrap.Position = centre;
    }

    private void revealBoard(G1_ZOMIR_LevelAi.levelConfig config)
    {
        Tweens.Fade(stage, 1f, 0.1f);
        Tweens.Fade(stageBg, 1f, 0.3f);
        initUI();
        for (int i = 0; i < config.prop.Count; i++) setLinkProps(config.prop[i]);
        if (G1_ZOMIR_Global.curLevel == 1 || dealtBoard != null)
        {
            // The guided first level and a board dealt by its mode keep their layout.
            playFadeAnima();
            lineWrap.SiblingIndex = G1_ZOMIR_Global.curLevel == 1 ? 999 : 0;
            dealtBoard = null;
        }
        else
        {
            linkUpset(true, true);
            lineWrap.SiblingIndex = 0;
        }
        checkLineGuide();
    }

    /// <summary>
    /// Puts the marker of prop <paramref name="type"/> on a tile: walking the tiles in creation order, each is
    /// taken with probability 0.8 unless it already carries one. The first-time guide follows a second later.
    /// </summary>
    public void setLinkProps(int type)
    {
        G1_ZOMIR_LinkItem? chosen = null;
        for (int i = 0; i < stage.ChildCount; i++)
        {
            Node child = stage.GetChild(i);
            // Idle views wait in the pool as inactive children; only tiles in play can carry a prop.
            if (!child.ActiveSelf || !child.Name.Contains("linkItem", StringComparison.Ordinal)) continue;
            var tile = child.GetComponent<G1_ZOMIR_LinkItem>();
            if (tile == null) continue;
            if (MO_Tool.ran() > 0.8f) continue;
            if (tile.propNd == null)
            {
                chosen = tile;
                break;
            }
        }
        if (chosen == null) return;
        G1_ZOMIR_LinkItem target = chosen;
        MO_Tool.pool.GetObj(PropTable.markerPath(type), marker =>
        {
            marker.SetParent(target.Node);
            marker.Position = Vec2.Zero;
            marker.SetScale(1f);
            target.propNd = marker;
            List<List<linkData>>? cells = linkConfig;
            if (cells != null) cells[target.n][target.m].levelModeProp = type;
            SchedulerMgr.scheduleOnce(1f, () => setPropGuide(type, target.Node), Node);
        });
    }

    private static string describe(G1_ZOMIR_LevelAi.levelConfig c) =>
        "{n:" + c.n + ",m:" + c.m + ",time:" + c.time + ",diffcu:" + c.diffcu + ",move:[" + string.Join(",", c.move) +
        "],prop:[" + string.Join(",", c.prop) + "],bombTime:" + c.bombTime + ",starGoal:[" + string.Join(",", c.starGoal) +
        "],autoHintTime:" + c.autoHintTime + "}";
}
