/*
 * Checks that game state reached through static members belongs to the engine host that is
 * current, not to the process. Play changes coins, level, events, pool, panels and timers on one
 * game, and the tests then look for traces of that in another. Hosts are tried one after the
 * other, side by side, and without any scope around them. A GameHost makes itself current until
 * disposed, whereas a bare EngineHost is current only while it steps frames or inside
 * Runtime.Enter.
 */
using System.Runtime.CompilerServices;
using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Framework;
using PairLink.Game.I18n;
using PairLink.Game.Progress;
using PairLink.Game.Storage;
using PairLink.Game.Tests.Assets;
using PairLink.Game.Tests.Framework;

namespace PairLink.Game.Tests.Context;

/// <summary>One game per engine host: what a game changes stays with its host.</summary>
public sealed class GameContextTests
{
    private const string PanelName = "contextPanel";

    /// <summary>Plays a little on a started game: every kind of game state gets something of its own.</summary>
    private static (List<string> heard, List<string> fired) Play(GameHost game)
    {
        var heard = new List<string>();
        var fired = new List<string>();
        // Registered ahead of ShowPanel below, which is given only the panel's name.
        game.Host.Templates.Register(ResourcePaths.InGame(ResourcePaths.Layer + PanelName), () =>
        {
            var root = new Node("panel");
            root.AddComponent<TestPanel>();
            return root;
        });
        game.Host.Scenes.ActiveScene.CreateNode("Canvas").Size = new Vec2(720, 1280);

        // Runs before the updateCoin listener is attached, so heard is still empty when Play
        // returns.
        G1_ZOMIR_CoinMgr.add(-300);
        G1_ZOMIR_Global.curLevel = 7;
        G1_ZOMIR_Global.isPause = false;
        G1_ZOMIR_LevelAiStore.getConfig();
        EventCenter.GetInstance().AddEventListener("updateCoin", () => heard.Add("updateCoin"));
        PoolMgr.GetInstance().PushObj("prefab/item/flyStar", game.Host.Scenes.ActiveScene.CreateNode("star"));
        UIManager.GetInstance().ShowPanel<TestPanel>(PanelName);
        SchedulerMgr.Schedule(() => fired.Add("tick"), 1f, 1f, 0);
        // Just over one second lets the timer fire once, the single tick that the tests expect.
        game.StepSeconds(1.1f);
        return (heard, fired);
    }

    [Fact]
    public void A_second_host_after_the_first_starts_a_fresh_game()
    {
        List<string> heard, fired;
        // The block disposes the first game before the second is made. Both lists outlive it, so a
        // late call into the old game's callbacks would still be noticed.
        using (var first = new GameHost(language: "zh").Start(FrameworkDemoScene.SceneName))
        {
            (heard, fired) = Play(first);
            // A new game starts with 1000 coins, so taking 300 leaves 700.
            Assert.Equal((700, 7, "zh"), (G1_ZOMIR_CoinMgr.getVal(), G1_ZOMIR_Global.curLevel, G1_ZOMIR_i18nMgr.language));
            Assert.NotNull(UIManager.GetInstance().GetPanel<TestPanel>(PanelName));
            Assert.Single(PoolMgr.GetInstance().poolDic);
            Assert.Equal(new[] { "tick" }, fired);
        }

        using var second = new GameHost(language: "en");
        // Before its start-up the new game holds nothing of the first one.
        Assert.Equal((1, true, ""), (G1_ZOMIR_Global.curLevel, G1_ZOMIR_Global.isPause, G1_ZOMIR_i18nMgr.language));
        Assert.Null(G1_ZOMIR_LevelAiStore.curConfig);
        Assert.Empty(SchedulerMgr.timers);
        Assert.Equal(1, SchedulerMgr.autoIncId);
        Assert.False(SchedulerMgr.hasTimer);
        Assert.Equal(ResourcePaths.Common, GlobalValue.GameName);
        Assert.False(GameStartUp.isDone);

        second.Start(FrameworkDemoScene.SceneName);
        // Triggers the same event name on the new game's bus; a leaked listener would add to
        // heard. The three seconds that follow would likewise let a leaked one-second timer add
        // ticks.
        EventCenter.GetInstance().EventTrigger("updateCoin");
        second.StepSeconds(3f);

        Assert.Equal((1000, 1, "en"), (G1_ZOMIR_CoinMgr.getVal(), G1_ZOMIR_Global.curLevel, G1_ZOMIR_i18nMgr.language));
        Assert.Empty(heard);
        Assert.Equal(new[] { "tick" }, fired);
        Assert.Empty(PoolMgr.GetInstance().poolDic);
        Assert.Empty(UIManager.GetInstance().panelDic);
        Assert.True(GameStartUp.isDone);
    }

    [Fact]
    public void Two_games_alive_at_once_each_keep_their_own_state()
    {
        using var a = new GameHost();
        G1_ZOMIR_Global.curLevel = 4;
        var busA = EventCenter.GetInstance();
        int ticksA = 0;
        SchedulerMgr.Schedule(() => ticksA++, 0f, 0.5f, 0);

        // From here b is the innermost scope, so static access goes to b although a is still
        // alive.
        using var b = new GameHost();
        Assert.Equal(1, G1_ZOMIR_Global.curLevel);
        Assert.NotSame(busA, EventCenter.GetInstance());
        G1_ZOMIR_Global.curLevel = 9;

        b.StepSeconds(2f);
        // Stepping b must not advance the timers of a.
        Assert.Equal(0, ticksA);
        a.StepSeconds(2f);
        // Two seconds hold four intervals of 0.5, and one extra tick at the edge of the span is
        // accepted.
        Assert.InRange(ticksA, 4, 5);

        // Stepping a makes it current for its frames only: b, the innermost scope, is current again.
        Assert.Equal(9, G1_ZOMIR_Global.curLevel);
        using (Runtime.Enter(a.Host))
            Assert.Equal(4, G1_ZOMIR_Global.curLevel);
        Assert.Same(b.Host, Runtime.Host);
    }

    [Fact]
    public void A_host_is_current_only_in_its_frames_and_scopes_and_nothing_keeps_it_alive()
    {
        WeakReference<EngineHost> finished = PlayOneFrameAndOneScope();
        Assert.Null(Runtime.HostOrNull);

        // The second collection takes objects that were waiting for their finalizers during the
        // first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(finished.TryGetTarget(out _), "a finished host is collected");
    }

    /// <summary>
    /// Inlining would put the strong references held here into the caller's frame, where they could
    /// keep the host alive through the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<EngineHost> PlayOneFrameAndOneScope()
    {
        var made = EngineHost.CreateHeadless(1, RepoPaths.Assets);
        Assert.Null(Runtime.HostOrNull);

        EngineHost? seen = null;
        // The scene callback runs while frames are stepped, so it records which host is current at
        // that moment.
        made.Scenes.Register("probe", _ => seen = Runtime.HostOrNull);
        made.Scenes.LoadSceneAsync("probe");
        made.StepFrames(2);
        Assert.Same(made, seen);
        Assert.Null(Runtime.HostOrNull);

        using (Runtime.Enter(made))
        {
            // Gives the host some game state, so the collection check also covers a host that has
            // been used.
            G1_ZOMIR_Global.curLevel = 3;
            Assert.Same(made, Runtime.Host);
        }
        Assert.Null(Runtime.HostOrNull);
        // Without a current host there is no state to read, and access throws instead of returning
        // a default.
        Assert.Throws<InvalidOperationException>(() => G1_ZOMIR_Global.curLevel);
        return new WeakReference<EngineHost>(made);
    }
}
