/*
 * Covers the choice of language, the choice of data folder and the facts a DesktopDevice reports.
 * Environment variables, UI culture and home folder are passed in as arguments where the order of
 * choice is tested, so those results do not depend on the machine's own settings.
 */
using System.Globalization;
using PairLink.Desktop.Platform;

namespace PairLink.Desktop.Tests;

public class PlatformTests
{
    /// <summary>
    /// For a name not in the list, Array.Find returns a default tuple whose Value is null, which
    /// reads like an unset variable.
    /// </summary>
    private static Func<string, string?> Env(params (string Key, string Value)[] vars) =>
        key => Array.Find(vars, v => v.Key == key).Value;

    /// <summary>
    /// The columns run from strongest to weakest: option, LC_ALL, LC_MESSAGES, LANG, UI culture. C
    /// and POSIX count as no choice, so LC_ALL=C with LANG=zh_CN.UTF-8 gives Chinese. Any other
    /// locale ends the search: de_DE gives English even under a zh-CN culture. The language part
    /// must match as a whole, so zhx_YY is not Chinese.
    /// </summary>
    [Theory]
    [InlineData("zh", null, null, null, "en-US", "ChineseSimplified")]
    [InlineData("en", "zh_CN.UTF-8", null, null, "zh-CN", "English")]
    [InlineData(null, "zh_CN.UTF-8", null, null, "en-US", "ChineseSimplified")]
    [InlineData(null, null, null, "zh_TW.UTF-8", "en-US", "ChineseTraditional")]
    [InlineData(null, null, null, "zh_HK", "en-US", "ChineseTraditional")]
    [InlineData(null, "en_GB.UTF-8", "zh_CN.UTF-8", "zh_CN.UTF-8", "zh-CN", "English")]
    [InlineData(null, null, "zh_CN.UTF-8", "en_US.UTF-8", "en-US", "ChineseSimplified")]
    [InlineData(null, "C", null, "zh_CN.UTF-8", "en-US", "ChineseSimplified")]
    [InlineData(null, "C.UTF-8", "POSIX", null, "zh-Hans-CN", "ChineseSimplified")]
    [InlineData(null, null, null, null, "zh-Hant-TW", "ChineseTraditional")]
    [InlineData(null, null, null, null, "", "English")]
    [InlineData(null, null, null, "de_DE.UTF-8", "zh-CN", "English")]
    [InlineData(null, null, null, "zhx_YY", "en-US", "English")]
    public void LanguageComesFromTheOptionThenTheLocaleVariablesThenTheUiCulture(
        string? forced, string? lcAll, string? lcMessages, string? lang, string culture, string expected)
    {
        var vars = new List<(string, string)>();
        if (lcAll is not null) vars.Add(("LC_ALL", lcAll));
        if (lcMessages is not null) vars.Add(("LC_MESSAGES", lcMessages));
        if (lang is not null) vars.Add(("LANG", lang));
        string name = LanguageDetector.Detect(forced, Env([.. vars]), new CultureInfo(culture));
        Assert.Equal(expected, name);
        Assert.Equal(expected.StartsWith("Chinese"), name.Contains("Chinese"));
    }

    [Fact]
    public void DataFolderPrefersTheOptionThenXdgThenTheHomeFolder()
    {
        Assert.Equal(Path.GetFullPath("rel/dir"), DataFolderResolver.Resolve("rel/dir", Env(("XDG_DATA_HOME", "/x")), "/home/u"));
        Assert.Equal("/x/PairLink", DataFolderResolver.Resolve(null, Env(("XDG_DATA_HOME", "/x")), "/home/u"));
        Assert.Equal("/home/u/.local/share/PairLink", DataFolderResolver.Resolve(null, Env(), "/home/u"));
        // An empty option and an empty variable both count as not given.
        Assert.Equal("/home/u/.local/share/PairLink", DataFolderResolver.Resolve("", Env(("XDG_DATA_HOME", "")), "/home/u"));
        // A relative XDG_DATA_HOME is invalid and ignored.
        Assert.Equal("/home/u/.local/share/PairLink", DataFolderResolver.Resolve(null, Env(("XDG_DATA_HOME", "data")), "/home/u"));
    }

    [Fact]
    public void DataFolderIsCreatedWhenMissing()
    {
        // The folder sits inside a parent that does not exist either, so creation has to make both
        // levels, and the cleanup deletes that parent.
        string dir = Path.Combine(Path.GetTempPath(), $"pairlink-data-{Guid.NewGuid():N}", "nested");
        try
        {
            Assert.Equal(dir, DataFolderResolver.ResolveAndCreate(dir));
            Assert.True(Directory.Exists(dir));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(dir)!, recursive: true);
        }
    }

    [Fact]
    public void DeviceReportsItsFactsAndVibrateDoesNothing()
    {
        int width = 500;
        // The sizes are passed as functions. The lambda captures the variable itself, so the later
        // assignment to width is seen without a new device.
        var device = new DesktopDevice("English", "/data", () => width, () => 900);
        Assert.Equal("Linux", device.PlatformName);
        Assert.Equal("/data", device.DataFolder);
        Assert.Equal((500, 900), (device.ScreenWidth, device.ScreenHeight));
        width = 640; // follows the window as it is resized
        Assert.Equal(640, device.ScreenWidth);
        device.Vibrate();
        double t0 = device.RealTime;
        // The pause lets the clock move on, since the comparison below is strict.
        Thread.Sleep(15);
        Assert.True(device.RealTime > t0);
    }
}
