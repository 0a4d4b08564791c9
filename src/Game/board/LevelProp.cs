namespace PairLink.Game.Board;

/// <summary>Kinds of level prop a tile may carry (<see cref="linkData.levelModeProp"/>).</summary>
public static class LevelProp
{
    public const int None = -1;
    public const int Bomb = 1;
    public const int FrozenTile = 2;
    public const int AddCoin = 3;
    public const int AddTime = 4;
    public const int FrozenTime = 5;
    public const int Soil = 6;

}
