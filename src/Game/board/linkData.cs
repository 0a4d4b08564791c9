namespace PairLink.Game.Board;

/// <summary>
/// One cell of the board. Shuffles and slides move whole records, so the fields
/// (and above all <see cref="id"/>) travel with their tile.
/// </summary>
public sealed class linkData
{
    /// <summary>Identity of the tile living in this record; 0 for ring and filler records.</summary>
    public int id;

    /// <summary>Picture code: 1, 2, … for tiles, −1 for a cleared or empty cell, −2 for a soil block.</summary>
    public int code;

    /// <summary>True while the cell is occupied (tile or soil block); every path treats it as an obstacle.</summary>
    public bool valid;

    public bool addEvent;

    /// <summary>Level prop carried by the tile (1 to 6, see <see cref="LevelProp"/>), −1 for none.</summary>
    public int levelModeProp;

    public linkData(bool valid)
    {
        id = 0;
        code = 1;
        this.valid = valid;
        addEvent = false;
        levelModeProp = -1;
    }

    /// <summary>Makes this record what <c>new linkData(false)</c> is: an empty cell with no tile and no prop.</summary>
    public void empty()
    {
        id = 0;
        code = 1;
        valid = false;
        addEvent = false;
        levelModeProp = -1;
    }

    /// <summary>A tile: occupied and not a soil block. Frozen tiles and prop carriers are tiles too.</summary>
    public bool isTile => valid && code != LinkCodes.Soil;

    /// <summary>A soil block: occupied, never moves, never pairs.</summary>
    public bool isSoil => valid && code == LinkCodes.Soil;

    /// <summary>A tile the player (and the pair search) may pick: frozen tiles are excluded.</summary>
    public bool isSelectable => isTile && levelModeProp != LevelProp.FrozenTile;

    public override string ToString() => $"linkData(id {id}, code {code}, valid {valid}, prop {levelModeProp})";
}

/// <summary>Special picture codes of a cell record.</summary>
public static class LinkCodes
{
    public const int Empty = -1;
    public const int Soil = -2;
}
