using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.I18n;
using PairLink.Game.Progress;
using PairLink.Game.Storage;
using PairLink.Game.Tests.Storage;

namespace PairLink.Game.Tests.Progress;

/// <summary>The start-up sequence on a headless host with the game's real host doors.</summary>
public sealed class GameStartUpTests
{
    [Theory]
    [InlineData("English", "en")]
    [InlineData("ChineseSimplified", "zh")]
    public void A_fresh_install_is_named_funded_and_speaks_the_device_language(string deviceLanguage, string language)
    {
        using var fx = new StoreFixture();
        fx.Device.SystemLanguageName = deviceLanguage;

        GameStartUp.run();
        fx.Host.Step(1f / 60);

        Assert.Equal("G1_ZOMIR", GlobalValue.GameName);
        Assert.Equal("1000", fx.Prefs.GetString("Key_Gold"));
        Assert.Equal(1, G1_ZOMIR_Global.curLevel);
        Assert.Equal(language, G1_ZOMIR_i18nMgr.language);
        Assert.NotNull(fx.Host.Find("androidReceiverObj"));

        // the date line opens the start-up and the language line closes it, with the import in between
        var log = fx.Log.ToList();
        int first = log.IndexOf("最后日期:v20220714 07:14");
        int last = log.IndexOf("---lang：" + language);
        Assert.True(first >= 0 && last > first, string.Join("\n", log));
    }

    [Fact]
    public void Coins_already_stored_are_kept()
    {
        using var fx = new StoreFixture();
        fx.Prefs.SetString("Key_Gold", "42");
        GameStartUp.run();
        Assert.Equal("42", fx.Prefs.GetString("Key_Gold"));
    }
}
