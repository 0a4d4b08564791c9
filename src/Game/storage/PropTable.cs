using PairLink.Game.Board;

namespace PairLink.Game.Storage;

/// <summary>
/// A prop of the bottom bar and the shop: its stock key under the store's prop counters, its price in coins,
/// the label key of its name and the analytics event of its use. Its picture is "res/prop/" + key.
/// <paramref name="paysOnConfirm"/>: the prop opens a question first and takes its price only when the
/// player confirms (the skip); every other prop is paid as soon as it acts.
/// </summary>
public sealed record ShopProp(string key, int price, string nameKey, string useEvent, bool paysOnConfirm = false)
{
    /// <summary>The prop's picture, below the game's folder.</summary>
    public string picture => PropTable.ShopPictures + key;
}

/// <summary>
/// A prop the level places on a tile (<see cref="LevelProp"/>): the picture of the prop list, the marker
/// template the tile carries, the label key of its name, and its first-time guide (the store key recording
/// that it was seen and the label key of its text).
/// </summary>
public sealed record TileProp(int code, string picture, string marker, string nameKey, string guideKey, string guideText);

/// <summary>
/// Every prop of the game, each in one row. A new shop prop is a row of <see cref="shop"/>, its picture and
/// its action on the play screen; a new tile prop is a row of <see cref="tiles"/>, its marker view and what
/// clearing its tile does.
/// </summary>
public static class PropTable
{
    /// <summary>Folder of the shop props' pictures, below the game's folder.</summary>
    public const string ShopPictures = "res/prop/";

    /// <summary>Folder of the tile props' pictures, below the game's folder.</summary>
    public const string TilePictures = "res/ui/";

    /// <summary>The shop props in bar order: the index is the button's place and the key's place in <see cref="G1_ZOMIR_Global.propKey"/>.</summary>
    public static readonly IReadOnlyList<ShopProp> shop =
    [
        new("next", 240, "prop_next", "use_props_jumplevel", paysOnConfirm: true),
        new("upset", 120, "prop_upset", "use_props_upset"),
        new("bomb", 90, "prop_bomb", "use_props_bomb"),
        new("hint", 60, "prop_hint", "use_props_hint"),
    ];

    /// <summary>The tile props in code order.</summary>
    public static readonly IReadOnlyList<TileProp> tiles =
    [
        new(LevelProp.Bomb, "bomb.png", "prefab/item/linkBomb", "prop_bomb_name",
            G1_ZOMIR_Global.localKey.GUIDE_BOMB, "props_bomb"),
        new(LevelProp.FrozenTile, "ice.png", "prefab/item/linkFrozen", "prop_frozen_name",
            G1_ZOMIR_Global.localKey.GUIDE_FROZEN, "props_frozen"),
        new(LevelProp.AddCoin, "coin.png", "prefab/item/linkAddCoin", "prop_coin_name",
            G1_ZOMIR_Global.localKey.GUIDE_ADD_COIN, "props_coin"),
        new(LevelProp.AddTime, "time_add.png", "prefab/item/propAddTime", "prop_addtime_name",
            G1_ZOMIR_Global.localKey.GUIDE_ADD_TIME, "props_addtime"),
        new(LevelProp.FrozenTime, "time_frozen.png", "prefab/item/propFrozenTime", "prop_frozen_time_name",
            G1_ZOMIR_Global.localKey.GUIDE_FROZEN_TIME, "props_frozen_time"),
        new(LevelProp.Soil, "soil.png", "prefab/item/propSoilLogo", "prop_soil_name",
            G1_ZOMIR_Global.localKey.GUIDE_SOIL, "props_soil"),
    ];

    /// <summary>The place of shop prop <paramref name="key"/> in the bar; −1 for no such prop.</summary>
    public static int shopIndex(string key)
    {
        for (int i = 0; i < shop.Count; i++)
            if (shop[i].key == key) return i;
        return -1;
    }

    /// <summary>The tile prop of <paramref name="code"/>, or null for a code no tile prop has.</summary>
    public static TileProp? tile(int code)
    {
        for (int i = 0; i < tiles.Count; i++)
            if (tiles[i].code == code) return tiles[i];
        return null;
    }

    /// <summary>Resource path of the marker a tile carrying <paramref name="code"/> shows; "" for any other value.</summary>
    public static string markerPath(int code) => tile(code)?.marker ?? "";
}
