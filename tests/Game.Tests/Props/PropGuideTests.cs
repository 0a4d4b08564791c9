/*
 * Checks that a level prop explains itself one time: a mask comes up over the board with a copy of
 * the prop's tile and a text, and closing it marks the guide as seen under the prop's own key. The
 * tests start a level with the props they need, wait for PropsFixture.GuideShown, and read
 * play.guideMask and play.curGuideConfig. The marks are read back through getLinkLocal, and a
 * second host on the same data folder shows that they last.
 */
using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Play;
using PairLink.Game.Storage;
using PairLink.Game.Tests.Play;

namespace PairLink.Game.Tests.Props;

/// <summary>The first-time guide of each level prop: shown once on this device, over a copy of its tile.</summary>
public sealed class PropGuideTests
{
    /// <summary>
    /// Each row gives a prop type, the key that marks its guide as seen, and the key of its text.
    /// The theory below runs over these rows alone, so a new guide needs a row here to be covered.
    /// </summary>
    public static TheoryData<int, string, string> Guides => new()
    {
        { LevelProp.Bomb, G1_ZOMIR_Global.localKey.GUIDE_BOMB, "props_bomb" },
        { LevelProp.FrozenTile, G1_ZOMIR_Global.localKey.GUIDE_FROZEN, "props_frozen" },
        { LevelProp.AddCoin, G1_ZOMIR_Global.localKey.GUIDE_ADD_COIN, "props_coin" },
        { LevelProp.AddTime, G1_ZOMIR_Global.localKey.GUIDE_ADD_TIME, "props_addtime" },
        { LevelProp.FrozenTime, G1_ZOMIR_Global.localKey.GUIDE_FROZEN_TIME, "props_frozen_time" },
        { LevelProp.Soil, G1_ZOMIR_Global.localKey.GUIDE_SOIL, "props_soil" },
    };

    [Theory]
    [MemberData(nameof(Guides))]
    public void A_prop_guide_shows_a_second_after_its_tile_appears_and_never_again_once_closed_even_after_a_restart(
        int type, string key, string descKey)
    {
        // Declared outside both hosts so that the second finds what the first stored.
        using var data = new TempFolder();
        using (var game = PropsFixture.Start(out _, props: [type], dataFolder: data.Path))
        {
            var play = PropsFixture.Play(game);
            game.StepUntil(() => PropsFixture.GuideShown(play), 90, "guide");
            var tile = PropsFixture.Carrier(play, type)!;
            Node copy = play.guideMask.GetChildByName(G1_ZOMIR_LinkItem.CopyName)!;
            // Same, not Equal: the current guide must be the very entry of propGuideConfig.
            Assert.Same(G1_ZOMIR_Global.propGuideConfig[type], play.curGuideConfig);
            Assert.Equal(G1_ZOMIR_i18nMgrText(descKey), play.guideMask.Find("desc/Text")!.GetComponent<Label>()!.Text);
            // The copy lies exactly over its tile, with the prop's marker, and under the description.
            Assert.True((copy.WorldPosition - tile.Node.WorldPosition).Length < 0.5f);
            Assert.NotNull(copy.GetComponent<G1_ZOMIR_LinkItem>()!.propNd);
            Assert.Equal(play.guideMask.ChildCount - 1, play.guideMask.Find("desc")!.SiblingIndex);
            Assert.False(Overlaps(play.guideMask.Find("desc")!, copy), "the description leaves the tile in sight");
            // The guide is up but not yet marked as seen, so the mark must come from closing it
            // and not from showing it.
            Assert.Equal("", G1_ZOMIR_Global.getLinkLocal(key, false));

            // A tap anywhere closes the guide and stores it as seen; the tile beneath it is not selected.
            var other = PlayFixture.Tiles(play).First(t => t != tile);
            PlayFixture.TapTile(game, other);
            Assert.Null(play.lastclick);
            Assert.False(play.guideMask.ActiveSelf);
            // The reference taken before the tap shows that the copy is destroyed, not merely
            // hidden along with the mask.
            Assert.True(copy.IsDestroyed);
            Assert.Equal("true", G1_ZOMIR_Global.getLinkLocal(key, false));
            Assert.True(tile.Node.ActiveSelf && tile.propNd != null, "the tile on the board keeps its prop");

            // The next level with the same prop shows no guide.
            play.curProp!.Add(type);
            // Stands in for a next level by placing the prop again on the running one, once its
            // type is back in curProp. The 1.5 seconds after it outlast the second a guide takes
            // to appear.
            play.setLinkProps(type);
            game.StepSeconds(1.5f);
            Assert.False(play.guideMask.ActiveSelf);
        }

        using (var again = PropsFixture.Start(out _, props: [type], dataFolder: data.Path))
        {
            var play = PropsFixture.Play(again);
            again.StepSeconds(2f);
            // The prop must really be on the board, or the missing guide would prove nothing.
            Assert.NotNull(PropsFixture.Carrier(play, type));
            Assert.False(play.guideMask.ActiveSelf);
            Assert.Null(play.guideMask.GetChildByName(G1_ZOMIR_LinkItem.CopyName));
        }
    }

    [Fact]
    public void Two_new_props_on_one_level_show_their_guides_one_after_the_other()
    {
        using var game = PropsFixture.Start(out _, props: [LevelProp.FrozenTile, LevelProp.AddTime]);
        var play = PropsFixture.Play(game);
        game.StepUntil(() => PropsFixture.GuideShown(play), 90, "first guide");
        // Keeps the first guide open for another second, so a second guide that did not wait its
        // turn would show up in the checks below.
        game.StepSeconds(1f);
        Assert.Same(G1_ZOMIR_Global.propGuideConfig[LevelProp.FrozenTile], play.curGuideConfig);
        // BuiltChildren leaves tile copies out, so one more than its count means exactly one copy
        // on the mask.
        Assert.Equal(BuiltChildren(play) + 1, play.guideMask.ChildCount);

        // A tap on the tile's copy closes the guide too.
        game.Tap(play.guideMask.GetChildByName(G1_ZOMIR_LinkItem.CopyName)!);
        Assert.False(PropsFixture.GuideShown(play));
        Assert.Equal("true", G1_ZOMIR_Global.getLinkLocal(G1_ZOMIR_Global.localKey.GUIDE_FROZEN, false));
        game.StepUntil(() => PropsFixture.GuideShown(play), 60, "second guide");
        Assert.Same(G1_ZOMIR_Global.propGuideConfig[LevelProp.AddTime], play.curGuideConfig);
        // Still a single copy: the first guide's copy is gone and does not lie beneath the second.
        Assert.Equal(BuiltChildren(play) + 1, play.guideMask.ChildCount);
        PropsFixture.CloseGuide(game);
        Assert.Equal("true", G1_ZOMIR_Global.getLinkLocal(G1_ZOMIR_Global.localKey.GUIDE_ADD_TIME, false));
        game.StepSeconds(1f);
        Assert.False(play.guideMask.ActiveSelf);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("zh")]
    public void Every_guide_text_fits_its_box_at_a_readable_size(string language)
    {
        // Started without props: the text box is there even when no guide shows, so each text can
        // be put into it by hand.
        using var game = PropsFixture.Start(out _, language: language);
        var play = PropsFixture.Play(game);
        Label text = play.guideMask.Find("desc/Text")!.GetComponent<Label>()!;
        foreach (var guide in G1_ZOMIR_Global.propGuideConfig.Values)
        {
            text.Text = G1_ZOMIR_i18nMgrText(guide.descKey);
            // Catches a key that comes back as itself, with no text behind it in this language.
            Assert.NotEqual(guide.descKey, text.Text);
            // The label may shrink its font to fit, but by a tenth at most: a size of 30 may go
            // down to 27.
            Assert.True(text.EffectiveFontSize >= text.FontSize * 0.9f, guide.descKey + " shrinks to " + text.EffectiveFontSize);
            Assert.True(text.PreferredHeight <= PropGuideView.TextHeight, guide.descKey);
        }
    }

    private static string G1_ZOMIR_i18nMgrText(string key) => PairLink.Game.I18n.G1_ZOMIR_i18nMgr.getString(key);

    /// <summary>The overlay's own parts (mask children other than a tile copy).</summary>
    private static int BuiltChildren(G1_ZOMIR_Game play)
    {
        // Copies are told apart by name: four children with one copy among them give 3.
        int n = 0;
        for (int i = 0; i < play.guideMask.ChildCount; i++)
            if (play.guideMask.GetChild(i).Name != G1_ZOMIR_LinkItem.CopyName) n++;
        return n;
    }

    private static bool Overlaps(Node a, Node b)
    {
        // Two boxes overlap when, on both axes, each starts before the other ends. The comparison
        // is strict, so boxes that only touch do not count: spans 0 to 10 and 10 to 20 fail at 10
        // < 10.
        Rect x = a.WorldBounds, y = b.WorldBounds;
        return x.X < y.X + y.Width && y.X < x.X + x.Width && x.Y < y.Y + y.Height && y.Y < x.Y + x.Height;
    }
}
