namespace PairLink.Game.Board;

/// <summary>Kinds of level prop a tile may carry (<see cref="linkData.levelModeProp"/>) and their marker resources.</summary>
public static class LevelProp
{
    public const int None = -1;
    public const int Bomb = 1;
    public const int FrozenTile = 2;
    public const int AddCoin = 3;
    public const int AddTime = 4;
    public const int FrozenTime = 5;
    public const int Soil = 6;

    /// <summary>Resource path of the marker attached to a tile view carrying the prop; "" for any other value.</summary>
    public static string markerPath(int prop) => prop switch
    {
        Bomb => "prefab/item/linkBomb",
        FrozenTile => "prefab/item/linkFrozen",
        AddCoin => "prefab/item/linkAddCoin",
        AddTime => "prefab/item/propAddTime",
        FrozenTime => "prefab/item/propFrozenTime",
        Soil => "prefab/item/propSoilLogo",
        _ => "",
    };
}
