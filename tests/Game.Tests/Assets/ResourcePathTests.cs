/*
 * Checks that the resource files the game refers to exist in the checkout's assets folder. Some
 * tests look up known names directly through RepoPaths. The source scan instead pulls the string
 * literals out of the C# files under src and lets ResourceFile decide which of them name a
 * resource and which file that means. ResourceFile has its own table of cases, because a pattern
 * that is too narrow would make the scan pass without checking anything.
 */
using System.Text.RegularExpressions;

namespace PairLink.Game.Tests.Assets;

public partial class ResourcePathTests
{
    [Theory]
    [InlineData("next")]
    [InlineData("upset")]
    [InlineData("bomb")]
    [InlineData("hint")]
    public void Every_shop_prop_has_its_picture(string key) =>
        Assert.True(File.Exists(RepoPaths.Resource("G1_ZOMIR/res/prop/" + key, ".png")), "res/prop/" + key);

    [Fact]
    public void Font_and_tables_are_where_the_game_loads_them()
    {
        // The font path is spelled out here, while the two tables use the constants in GameTables,
        // so changing a constant moves the check with it.
        Assert.True(File.Exists(RepoPaths.Resource("font/PairLink", ".ttf")));
        Assert.True(File.Exists(RepoPaths.Resource(GameTables.AlbumResource, ".json")));
        Assert.True(File.Exists(RepoPaths.Resource(GameTables.MilestoneResource, ".json")));
    }

    /// <summary>
    /// Whole resource paths written in the game's code ("/res/ui/coin" after the game
    /// name, "G1_ZOMIR/album/bg/3", "audio/win") must name files that exist. Picture
    /// paths need their leading "/" or game name, so that child paths such as
    /// "album/album" are not taken for pictures. Paths built from parts are left to the
    /// tests of the tables that supply the parts.
    /// </summary>
    [Fact]
    public void Resource_paths_named_in_the_code_exist()
    {
        // Misses are gathered over the whole scan, so one failure message lists them together with
        // the source file that holds each.
        var missing = new List<string>();
        foreach (string file in Directory.GetFiles(Path.Combine(RepoPaths.Root, "src"), "*.cs", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(RepoPaths.Root, file);
            if (rel.Contains("/obj/") || rel.Contains("/bin/")) continue;
            foreach (string literal in CSharpStringLiterals.Extract(File.ReadAllText(file)))
            {
                string? path = ResourceFile(literal);
                if (path != null && !File.Exists(path)) missing.Add($"\"{literal}\" in {rel}");
            }
        }
        Assert.True(missing.Count == 0, "missing resources: " + string.Join(", ", missing));
    }

    /// <summary>
    /// A null row is a literal the scan must ignore: a prefix that ends in "/", a scene or prefab
    /// path, or a picture path without its leading "/" or game name.
    /// </summary>
    [Theory]
    [InlineData("/res/ui/coin", "G1_ZOMIR/res/ui/coin.png")]
    [InlineData("/i18n/res/sprite/zh/logo", "G1_ZOMIR/i18n/res/sprite/zh/logo.png")]
    [InlineData("/album/bg/3", "G1_ZOMIR/album/bg/3.png")]
    [InlineData("G1_ZOMIR/album/31/2", "G1_ZOMIR/album/31/2.png")]
    [InlineData("audio/win", "G1_ZOMIR/audio/win.wav")]
    [InlineData("font/PairLink", "font/PairLink.ttf")]
    [InlineData("/album/ui/icon/", null)]
    [InlineData("prefab/winPage", null)]
    [InlineData("Canvas/figer", null)]
    [InlineData("album/album", null)]
    [InlineData("res/ui/coin", null)]
    public void Literals_that_name_resources_are_recognised(string literal, string? expected)
    {
        string? file = ResourceFile(literal);
        Assert.Equal(expected == null ? null : Path.Combine(RepoPaths.Assets, expected), file);
    }

    /// <summary>
    /// The pattern that matches also settles the extension: pictures .png, audio .wav, fonts .ttf.
    /// Fonts sit directly under assets, so their literal is used whole, while the other two get the
    /// game folder put in front of the captured part. Null means the literal is not a resource
    /// path.
    /// </summary>
    private static string? ResourceFile(string literal)
    {
        var m = PicturePath().Match(literal);
        if (m.Success) return RepoPaths.Resource("G1_ZOMIR/" + m.Groups[1].Value, ".png");
        m = AudioPath().Match(literal);
        if (m.Success) return RepoPaths.Resource("G1_ZOMIR/" + m.Groups[1].Value, ".wav");
        if (literal.StartsWith("font/", StringComparison.Ordinal) && FontPath().IsMatch(literal))
            return RepoPaths.Resource(literal, ".ttf");
        return null;
    }

    /// <summary>
    /// The closing \w refuses literals that end in "/" or "-", which are prefixes for paths put
    /// together at run time, such as "/album/ui/icon/".
    /// </summary>
    [GeneratedRegex(@"^(?:/|G1_ZOMIR/)((?:res|album|i18n/res/sprite)/[\w/-]*\w)$")]
    private static partial Regex PicturePath();

    /// <summary>
    /// Unlike pictures, audio needs no leading "/" or game name, and a further "/" after the clip
    /// name is not accepted.
    /// </summary>
    [GeneratedRegex(@"^/?(?:G1_ZOMIR/)?(audio/[\w-]+)$")]
    private static partial Regex AudioPath();

    [GeneratedRegex(@"^font/\w+$")]
    private static partial Regex FontPath();
}
