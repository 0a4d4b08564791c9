namespace PairLink.Game.Framework;

/// <summary>
/// Where things are found by name: the folders of resource paths and the fixed names of scenes and objects,
/// in one place.
/// </summary>
public static class ResourcePaths
{
    /// <summary>Folder of the framework's shared resources ("Common/…"), and the game folder before start-up names it.</summary>
    public const string Common = "Common";

    /// <summary>The game's folder, the prefix of its prefixed store keys and of its scene and object names.</summary>
    public const string Game = "G1_ZOMIR";

    /// <summary>Screen templates, below the game's folder.</summary>
    public const string Prefab = "prefab/";

    /// <summary>The framework's panels.</summary>
    public const string Layer = Prefab + "layer/";

    /// <summary>The framework's overlay pieces (toast, loading overlay).</summary>
    public const string Other = Prefab + "other/";

    /// <summary>The first scene of a normal start.</summary>
    public const string LoadingScene = Game + "_Loading";

    /// <summary>The home scene.</summary>
    public const string HomeScene = Game + "_Home";

    /// <summary>The play scene.</summary>
    public const string PlayScene = Game + "_Game";

    /// <summary>The object that carries the coin flight view.</summary>
    public const string CoinAnima = Game + "_CoinAnima/Canvas2";

    /// <summary>The stored-values inspector, a fixed path outside the game's folder.</summary>
    public const string InspectorPanel = Common + "/" + Layer + "BuriedPointInfoPanel";

    /// <summary><paramref name="path"/> inside the running game's folder (<see cref="GlobalValue.GameName"/>).</summary>
    public static string InGame(string path) => GlobalValue.GameName + "/" + path;
}
