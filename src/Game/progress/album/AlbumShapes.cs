using System.Text.Json.Serialization;
using PairLink.Game.Framework;

namespace PairLink.Game.Progress;

/// <summary>
/// The JSON shapes of the album: its stored lists (unlocked and chosen albums, the watched-video counts, the
/// earlier release's picture unlocks) and the album and milestone tables it loads. The serializer code is
/// generated at build time.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(List<int>), TypeInfoPropertyName = "AlbumIds")]
[JsonSerializable(typeof(List<chooseAlbumItem>), TypeInfoPropertyName = "ChosenAlbums")]
[JsonSerializable(typeof(Dictionary<string, int>), TypeInfoPropertyName = "VideoCounts")]
[JsonSerializable(typeof(Dictionary<string, oldUnlockItem>), TypeInfoPropertyName = "OldUnlocks")]
[JsonSerializable(typeof(albumConfigData), TypeInfoPropertyName = "AlbumTable")]
[JsonSerializable(typeof(MilestoneGoal), TypeInfoPropertyName = "MilestoneTable")]
internal sealed partial class AlbumShapes : JsonSerializerContext
{
    /// <summary>The shapes in the store's form (see <see cref="StoreJson"/>).</summary>
    public static AlbumShapes Store { get; } = new(StoreJson.NewOptions());
}
