using System.Text.Json;
using PairLink.Game.Framework;
using PairLink.Game.Play;
using PairLink.Game.Storage;
using PairLink.Game.Tests.Assets;

namespace PairLink.Game.Tests.Props;

/// <summary>
/// Each row of the prop table is a whole prop: its picture ships, its texts are in both label tables, a tile
/// prop's marker is a template the play screen preloads, a shop prop has its action on the play screen.
/// </summary>
public sealed class PropTableTests
{
    private static HashSet<string> Keys(string lang)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(RepoPaths.Game, "i18n", "res", "label", lang + ".json")));
        return doc.RootElement.EnumerateObject().Select(p => p.Name).ToHashSet();
    }

    [Fact]
    public void Every_row_has_its_picture_and_its_texts_in_both_languages()
    {
        var faults = new List<string>();
        foreach (string lang in new[] { "zh", "en" })
        {
            HashSet<string> keys = Keys(lang);
            foreach (ShopProp p in PropTable.shop)
                if (!keys.Contains(p.nameKey)) faults.Add(lang + ": " + p.nameKey);
            foreach (TileProp p in PropTable.tiles)
                foreach (string key in new[] { p.nameKey, p.guideText })
                    if (!keys.Contains(key)) faults.Add(lang + ": " + key);
        }
        foreach (ShopProp p in PropTable.shop)
            if (!File.Exists(RepoPaths.Resource(ResourcePaths.Game + "/" + p.picture, ".png"))) faults.Add(p.picture);
        foreach (TileProp p in PropTable.tiles)
        {
            string file = Path.Combine(RepoPaths.Game, PropTable.TilePictures.Replace('/', Path.DirectorySeparatorChar), p.picture);
            if (!File.Exists(file)) faults.Add(file);
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void Rows_are_told_apart_by_their_code_key_marker_and_guide()
    {
        // The prop statics live in the game's context: read them in a game of this test's own.
        using var game = new GameHost();
        game.Step();
        Assert.Equal(PropTable.shop.Count, PropTable.shop.Select(p => p.key).Distinct().Count());
        Assert.Equal(PropTable.tiles.Count, PropTable.tiles.Select(p => p.code).Distinct().Count());
        Assert.Equal(PropTable.tiles.Count, PropTable.tiles.Select(p => p.marker).Distinct().Count());
        Assert.Equal(PropTable.tiles.Count, PropTable.tiles.Select(p => p.guideKey).Distinct().Count());
        Assert.Equal(PropTable.shop.Select(p => p.key), G1_ZOMIR_Global.propKey);
        Assert.Equal(PropTable.shop.Select(p => p.price), G1_ZOMIR_Global.propPrice);
    }

    [Fact]
    public void Every_tile_marker_is_a_preloaded_template_and_every_shop_prop_acts_on_the_play_screen()
    {
        using var game = PropsFixture.Start(out _);
        G1_ZOMIR_Game play = PropsFixture.Play(game);
        foreach (TileProp p in PropTable.tiles)
        {
            Assert.True(game.Host.Templates.Exists(ResourcePaths.Game + "/" + p.marker), p.marker);
            Assert.Contains(p.marker, G1_ZOMIR_Game.PreloadList);
        }
        foreach (ShopProp p in PropTable.shop)
        {
            Assert.NotNull(play.propAction(p.key));
            Assert.NotNull(PropsFixture.Button(game, PropTable.shopIndex(p.key)));
        }
    }
}
