using System.Globalization;
using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Framework;
using PairLink.Game.Look;
using PairLink.Game.Progress;
using PairLink.Game.Storage;

namespace PairLink.Game.Play;

// Relax boards and the daily puzzle on the play screen: their set-up, the clock that counts up (relax) or
// down without a revive (daily), undo, redo and the free hint, and their end, which records a time instead
// of paying coins and stars.
public sealed partial class G1_ZOMIR_Game
{
    /// <summary>Seconds the free hint of a relax board waits before it can be used again.</summary>
    public const float RelaxHintCooldown = 5f;

    /// <summary>The board a mode deals itself (the day's board, a resumed relax board), used instead of a random one.</summary>
    private List<List<linkData>>? dealtBoard;

    /// <summary>While the relax hint waits out its cool-down.</summary>
    private bool relaxHintResting;

    /// <summary>The bar of a mode board: undo, redo and the hint (scene).</summary>
    public Node? modeBar;

    private static bool inMode => PlayMode.IsActive;

    /// <summary>A mode's board: its size and clock, no props, no stars or coins; the log says which board started.</summary>
    private void initModeScene()
    {
        PlayMode mode = PlayMode.Current;
        G1_ZOMIR_Global.curLevel = PlayMode.ModeLevel;
        G1_ZOMIR_LevelAi.levelConfig config = mode.Config();
        dealtBoard = null;
        if (mode.kind == PlayKind.Daily)
        {
            dealtBoard = DailyPuzzle.Board(mode.date);
        }
        else if (RelaxBoardStore.Load() is { } saved && saved.n == mode.n && saved.m == mode.m)
        {
            dealtBoard = saved.board;
            mode.slides = saved.slides;
            mode.elapsed = saved.elapsed;
            mode.history.Restore(saved.undo, saved.redo);
            config = mode.Config();
        }
        G1_ZOMIR_LevelAiStore.curConfig = config;
        xNum = config.n;
        yNum = config.m;
        checkMoveHeart = -1;
        propClickDelay = -1;
        curProp = new List<int>();
        moving = false;
        isEnd = false;
        totalTime = curTime = mode.kind == PlayKind.Daily ? config.time : mode.elapsed;
        G1_ZOMIR_Global.curLevelStar = 0;
        G1_ZOMIR_Global.propCoinAward = 0;
        if (mode.kind == PlayKind.Daily)
        {
            G1_ZOMIR_AlbumMgr.initCurUseAlbum(G1_ZOMIR_AlbumMgr.steadyChosen());
            G1_ZOMIR_AlbumMgr.useAlbumPathList = DailyPuzzle.Pictures(mode.date, G1_ZOMIR_AlbumMgr.useAlbumPathList ?? []);
        }
        else
        {
            G1_ZOMIR_AlbumMgr.initCurUseAlbum(-1);
        }
        resetBg();
        for (int i = 0; i < stars.Length; i++) stars[i].SetActive(false);
        showTopUI(true, 0.3f);
        buildBoard(config);
        showLevelText();
        updateTime();
        showModeBars(mode.kind);
        G1_ZOMIR_Global.isPause = true;
        Log.Info(mode.StartLine);
    }

    /// <summary>What the pill at the top says on a mode's board: the relax board's size, the daily puzzle's date.</summary>
    private static string modeTitle(PlayMode mode) => mode.kind == PlayKind.Daily
        ? ScreenText.Text("mode_daily_title", DailyPuzzle.Key(mode.date))
        : ScreenText.Text("mode_relax_title", mode.n.ToString(CultureInfo.InvariantCulture), mode.m.ToString(CultureInfo.InvariantCulture));

    /// <summary>The pill's width for a level, and the most a mode's longer title may take (the bar's middle is free then).</summary>
    public const float LevelPillWidth = 176f, ModePillWidth = 300f;

    /// <summary>The prop bar and the star bar belong to the levels; a relax board has its own bar instead.</summary>
    private void showModeBars(PlayKind kind)
    {
        bottomUI.Find("wrap")?.SetActive(kind == PlayKind.Level);
        modeBar?.SetActive(kind != PlayKind.Level);
        if (modeBar is not null)
        {
            foreach (string button in new[] { "undo", "hint", "redo" }) modeBar.Find(button)?.SetActive(kind == PlayKind.Relax);
            Node? info = modeBar.Find("dailyInfo");
            info?.SetActive(kind == PlayKind.Daily);
            if (kind == PlayKind.Daily && info?.GetComponent<Label>() is { } text)
            {
                DailyRecords records = DailyStore.Load();
                ScreenText.Set(text, "daily_streak", records.Streak(PlayMode.Current.date).ToString(CultureInfo.InvariantCulture),
                    records.BestStreak().ToString(CultureInfo.InvariantCulture));
            }
        }
        updateModeButtons();
        proNd.Node.Parent?.SetActive(kind == PlayKind.Level);
        timeBlock?.SetActive(G1_ZOMIR_Global.curLevel != 1 || kind != PlayKind.Level);
    }

    /// <summary>The mode's clock tick: relax counts up, the daily clock runs out into a lost attempt.</summary>
    private bool modeTimerTick()
    {
        if (!inMode) return false;
        PlayMode mode = PlayMode.Current;
        if (mode.kind == PlayKind.Relax)
        {
            curTime = ++mode.elapsed;
            updateTime();
            return true;
        }
        mode.elapsed++;
        return false;
    }

    /// <summary>Before a pair goes: the board as it stands is the step undo returns to.</summary>
    private void modeBeforeClear()
    {
        if (PlayMode.Current.kind == PlayKind.Relax && linkConfig is { } cells) PlayMode.Current.history.RecordBeforeClear(cells);
    }

    /// <summary>After a clear or a slide: the relax board is stored, so a restart resumes it.</summary>
    private void modeAfterChange()
    {
        PlayMode mode = PlayMode.Current;
        if (mode.kind == PlayKind.Relax && !isEnd && linkConfig is { } cells) RelaxBoardStore.Save(mode, cells);
    }

    /// <summary>Takes back the last cleared pair (and the slide it caused).</summary>
    public void relaxUndo() => relaxStep(undo: true);

    /// <summary>Clears again the pair last taken back.</summary>
    public void relaxRedo() => relaxStep(undo: false);

    private void relaxStep(bool undo)
    {
        PlayMode mode = PlayMode.Current;
        if (mode.kind != PlayKind.Relax || isEnd || moving || linkConfig is not { } cells) return;
        List<List<linkData>>? next = undo ? mode.history.Undo(cells) : mode.history.Redo(cells);
        if (next is null) return;
        MO_Tool.playEffect("btn");
        checkMoveHeart = -1;
        clearScene();
        linkConfig = next;
        for (int row = 0; row < next.Count; row++) buildRow(row);
        RelaxBoardStore.Save(mode, next);
        updateModeButtons();
    }

    /// <summary>The hint, free on a relax board, once every few seconds; it rests greyed out meanwhile.</summary>
    public void relaxHint()
    {
        if (PlayMode.Current.kind != PlayKind.Relax || isEnd) return;
        // Nothing to show on a board about to shuffle: the hint keeps its turn.
        if (relaxHintResting || board.checkHasLink(false).Count < 2) return;
        relaxHintResting = true;
        propHintFun();
        updateModeButtons();
        SchedulerMgr.scheduleOnce(RelaxHintCooldown, () =>
        {
            relaxHintResting = false;
            updateModeButtons();
        }, Node);
    }

    /// <summary>Opacity of a mode button with nothing to do, over its grey face.</summary>
    public const float RestingOpacity = 0.55f;

    /// <summary>Undo, redo and the hint are lit while they have something to do, greyed out and deaf to presses otherwise.</summary>
    public void updateModeButtons()
    {
        if (modeBar is null) return;
        BoardHistory history = PlayMode.Current.history;
        showLive(modeBar.Find("undo"), history.CanUndo, Theme.SecondaryButton);
        showLive(modeBar.Find("redo"), history.CanRedo, Theme.SecondaryButton);
        showLive(modeBar.Find("hint"), !relaxHintResting, Theme.PrimaryButton);
    }

    private static void showLive(Node? node, bool live, in ButtonStyle lit)
    {
        if (node?.GetComponent<Button>() is not { } button) return;
        // Off first, so a press held on the button is let go before its face changes.
        if (!live) button.Interactable = false;
        ButtonStyle look = live ? lit : Theme.QuietButton;
        if (button.TargetGraphic is Image face) Ui.Apply(face, look.Face);
        if (Ui.CaptionOf(button) is { } caption)
        {
            caption.Color = look.Caption.Color;
            caption.OutlineColor = look.Caption.Outline;
        }
        (node.GetComponent<OpacityGroup>() ?? node.AddComponent<OpacityGroup>()).Alpha = live ? 1f : RestingOpacity;
        button.Interactable = live;
    }

    /// <summary>The board of a mode is cleared (or the daily clock ran out): the time is recorded, then home.</summary>
    private void finishMode(bool cleared)
    {
        if (isEnd) return;
        isEnd = true;
        G1_ZOMIR_Global.isPause = true;
        PlayMode mode = PlayMode.Current;
        string text;
        if (mode.kind == PlayKind.Relax)
        {
            RelaxRecords records = RelaxRecords.Load();
            bool best = records.Cleared(mode.n, mode.m, mode.elapsed);
            records.Save();
            RelaxBoardStore.Clear();
            text = ScreenText.Text(best ? "mode_relax_best" : "mode_relax_done", timeText(mode.elapsed));
        }
        else
        {
            int seconds = DailyPuzzle.TimeLimit - Math.Max(0, curTime);
            DailyStore.Finish(mode.date, cleared, seconds);
            text = cleared ? ScreenText.Text("mode_daily_done", timeText(seconds)) : ScreenText.Text("mode_daily_failed");
        }
        Log.Info((cleared ? "cleared " : "not cleared ") + mode.StartLine);
        if (cleared) MO_Tool.playEffect("win");
        else MO_Tool.playEffect("fail");
        CommonSimpleTool.ShowToast(text);
        flushStats();
        PlayMode.End();
        SchedulerMgr.scheduleOnce(2.5f, () =>
            ScenesMgr.GetInstance().LoadSceneAsyn(ResourcePaths.HomeScene, _ => { }, false), Node);
    }
}
