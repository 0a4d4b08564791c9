using PairLink.Engine;
using PairLink.Game.Play;
using PairLink.Game.Progress;
using PairLink.Game.Storage;
using localKey = PairLink.Game.Storage.G1_ZOMIR_Global.localKey;

namespace PairLink.Game.Tests.Play;

/// <summary>The loading scene: start-up on its first frame, the logo by language, the bar before the next scene.</summary>
public sealed class LoadingTests
{
    [Theory]
    [InlineData("zh", "cn_logo")]
    [InlineData("en", "en_logo")]
    public void The_first_frame_runs_the_start_up_and_shows_the_logo_of_the_language(string language, string skin)
    {
        using var game = new GameHost(language: language).Start().Step();
        var loading = game.Get("Canvas").GetComponent<G1_ZOMIR_Loading>()!;
        Assert.True(GameStartUp.isDone);
        Assert.Equal(1000, G1_ZOMIR_CoinMgr.getVal());
        Assert.Equal(skin, loading.logo.Skin);
        Assert.Equal("animation", loading.logo.CurrentAnimation);
        int date = game.Log.ToList().IndexOf("最后日期:v20220714 07:14");
        int lang = game.Log.ToList().IndexOf("---lang：" + language);
        Assert.True(date >= 0 && lang > date);
    }

    [Fact]
    public void The_next_scene_comes_in_only_once_the_bar_is_full_and_level_1_hears_the_music_after_1_5_seconds()
    {
        var audio = new HeadlessAudio();
        using var game = new GameHost(audio: audio).Start();
        var loading = game.Get("Canvas").GetComponent<G1_ZOMIR_Loading>()!;
        float fillAtSwitch = -1;
        for (int frame = 0; frame < 600 && game.Host.Scenes.ActiveScene.Name == LoadingScene.SceneName; frame++)
        {
            fillAtSwitch = loading.bar.FillAmount;
            game.Step();
        }
        Assert.Equal(PlayScene.SceneName, game.Host.Scenes.ActiveScene.Name);
        Assert.Equal(1f, fillAtSwitch);
        Assert.Equal(G1_ZOMIR_Loading.GameScene, loading.JumpScene);
        Assert.Equal(0, PlayFixture.Played(audio, "bg"));
        game.StepSeconds(1.5f);
        Assert.Equal(1, PlayFixture.Played(audio, "bg"));
    }

    [Fact]
    public void A_player_past_level_1_lands_on_the_home_screen()
    {
        using var game = new GameHost();
        G1_ZOMIR_Global.setLinkLocal(localKey.LEVEL, "5");
        game.Start();
        game.StepUntil(() => game.Host.Scenes.ActiveScene.Name == G1_ZOMIR_Loading.HomeScene, 600, "home scene");
    }
}
