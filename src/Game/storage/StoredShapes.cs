using System.Text.Json.Serialization;
using PairLink.Game.Board;
using PairLink.Game.Framework;

namespace PairLink.Game.Storage;

/// <summary>
/// Every shape the game's own store writes or reads as JSON: the wrapped values of <see cref="G1_ZOMIR_Global"/>
/// by payload type, the prop stock, the milestone record and the last level's outcome. A new stored type is
/// listed here (the serializer code is generated at build time).
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(G1_ZOMIR_Global.localItem<string>), TypeInfoPropertyName = "WrappedText")]
[JsonSerializable(typeof(G1_ZOMIR_Global.localItem<int>), TypeInfoPropertyName = "WrappedInt")]
[JsonSerializable(typeof(G1_ZOMIR_Global.localItem<G1_ZOMIR_LevelAi.playLevelResult>), TypeInfoPropertyName = "WrappedLevelResult")]
[JsonSerializable(typeof(G1_ZOMIR_Global.localItem<Dictionary<string, G1_ZOMIR_Global.milestoneGetListItem>>), TypeInfoPropertyName = "WrappedMilestoneRecords")]
[JsonSerializable(typeof(Dictionary<string, int>), TypeInfoPropertyName = "PropStock")]
[JsonSerializable(typeof(Dictionary<string, G1_ZOMIR_Global.milestoneGetListItem>), TypeInfoPropertyName = "MilestoneRecords")]
[JsonSerializable(typeof(G1_ZOMIR_LevelAi.playLevelResult), TypeInfoPropertyName = "LevelResult")]
internal sealed partial class StoredShapes : JsonSerializerContext
{
    /// <summary>The shapes in the store's form (see <see cref="StoreJson"/>).</summary>
    public static StoredShapes Store { get; } = new(StoreJson.NewOptions());
}
