/*
 * Feeds stored JSON text through the serializer shapes and compares what comes out with what went
 * in. RoundTrips maps a readable name to a read-then-write function built by Via, and the theories
 * pick a function by that name. A null result means that the text did not read, which the tests of
 * foreign shapes rely on. The last test covers the lookup of a shape by type, where a missing type
 * is an exception and not a failed read.
 */
using System.Text.Json.Serialization.Metadata;
using PairLink.Game.Board;
using PairLink.Game.Framework;
using PairLink.Game.Progress;
using PairLink.Game.Storage;

namespace PairLink.Game.Tests.Storage;

/// <summary>
/// Rows as the store has always written them (one per stored shape, with escapes, Chinese text, nulls and
/// defaults) read through the generated shapes and write back byte for byte, so saves made before the
/// serializer code was generated keep their form.
/// </summary>
public sealed class StoredShapesTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the theories pass a name and look up the shape
    /// here. A new stored shape needs an entry before a case can use it.
    /// </summary>
    private static readonly Dictionary<string, Func<string, string?>> RoundTrips = new()
    {
        ["album ids"] = Via(AlbumShapes.Store.AlbumIds),
        ["chosen albums"] = Via(AlbumShapes.Store.ChosenAlbums),
        ["video counts"] = Via(AlbumShapes.Store.VideoCounts),
        ["old unlocks"] = Via(AlbumShapes.Store.OldUnlocks),
        ["album table"] = Via(AlbumShapes.Store.AlbumTable),
        ["milestone table"] = Via(AlbumShapes.Store.MilestoneTable),
        ["prop stock"] = Via(StoredShapes.Store.PropStock),
        ["milestone records"] = Via(StoredShapes.Store.MilestoneRecords),
        ["level result"] = Via(StoredShapes.Store.LevelResult),
        ["wrapped text"] = Via(StoredShapes.Store.WrappedText),
        ["wrapped int"] = Via(StoredShapes.Store.WrappedInt),
        ["wrapped level result"] = Via(StoredShapes.Store.WrappedLevelResult),
        ["wrapped milestone records"] = Via(StoredShapes.Store.WrappedMilestoneRecords),
    };

    /// <summary>
    /// Hides the type T behind a plain text function, so that shapes of different types fit in one
    /// dictionary.
    /// </summary>
    private static Func<string, string?> Via<T>(JsonTypeInfo<T> shape) =>
        text => StoreJson.TryRead(text, shape, out T? value) ? StoreJson.Write(value!, shape) : null;

    /// <summary>
    /// The comparison is exact, so member order, spacing and escaping all count. Chinese text and
    /// characters such as &lt; and + must stay literal, although the default System.Text.Json
    /// encoder would escape them. Zeros, nulls and -1 must be written and not left out.
    /// </summary>
    [Theory]
    [InlineData("album ids", "[1,12,-1]")]
    [InlineData("album ids", "[]")]
    [InlineData("chosen albums", "[{\"useTimes\":3,\"id\":5},{\"useTimes\":0,\"id\":-1}]")]
    [InlineData("video counts", "{\"5\":2,\"12\":0}")]
    [InlineData("old unlocks", "{\"3\":{\"form\":\"free\",\"look\":true,\"time\":1657624424000,\"used\":true},\"4\":null}")]
    [InlineData("album table", "{\"group\":[{\"id\":1,\"weight\":1,\"unlockType\":1,\"bgId\":-1,\"price\":0,\"includeId\":[2],\"itemWeight\":[[-1]]}]}")]
    [InlineData("milestone table", "{\"mile\":[{\"goal\":10,\"type\":3,\"value\":\"1,0,2,1\"}]}")]
    [InlineData("prop stock", "{\"next\":2,\"炸弹\":0}")]
    [InlineData("milestone records", "{\"30\":{\"type\":\"2\",\"value\":0,\"goal\":30,\"last\":0}}")]
    [InlineData("level result", "{\"diffcu\":1,\"result\":1}")]
    [InlineData("wrapped text", "{\"v\":5,\"data\":\"说\\\"x\\\"</>&'+\"}")]
    [InlineData("wrapped text", "{\"v\":5,\"data\":\"{\\\"next\\\":1,\\\"bomb\\\":0}\"}")]
    [InlineData("wrapped text", "{\"v\":5,\"data\":null}")]
    [InlineData("wrapped int", "{\"v\":5,\"data\":3}")]
    [InlineData("wrapped level result", "{\"v\":5,\"data\":{\"diffcu\":4,\"result\":2}}")]
    [InlineData("wrapped milestone records", "{\"v\":5,\"data\":{\"30\":{\"type\":\"1\",\"value\":0,\"goal\":0,\"last\":0}}}")]
    public void A_stored_row_reads_and_writes_back_unchanged(string shape, string stored) =>
        Assert.Equal(stored, RoundTrips[shape](stored));

    [Fact]
    public void Missing_members_take_their_defaults_and_are_written_out()
    {
        // Trim takes off the array brackets, leaving the single object.
        Assert.Equal("{\"useTimes\":0,\"id\":-1}", RoundTrips["chosen albums"]("[{}]")?.Trim('[', ']'));
        // The range skips the five characters {"7": and the closing brace, leaving the inner
        // object. The unknown member "extra" is dropped on the way.
        Assert.Equal("{\"form\":\"free\",\"look\":true,\"time\":1657624424000,\"used\":true}",
            RoundTrips["old unlocks"]("{\"7\":{\"extra\":1}}")?[5..^1]);
    }

    /// <summary>
    /// The cases are a text among integers, an object in place of a list, a fraction for a whole
    /// number, a bare null, and a quoted number where the wrapper holds an integer. None is
    /// converted; the read fails as a whole.
    /// </summary>
    [Theory]
    [InlineData("album ids", "[1,\"x\"]")]
    [InlineData("chosen albums", "{\"useTimes\":1}")]
    [InlineData("prop stock", "{\"next\":1.5}")]
    [InlineData("level result", "null")]
    [InlineData("wrapped int", "{\"v\":5,\"data\":\"3\"}")]
    public void A_row_of_another_shape_does_not_read(string shape, string stored) => Assert.Null(RoundTrips[shape](stored));

    [Fact]
    public void Storing_a_type_no_context_lists_is_a_fault_of_the_program_not_an_unreadable_row()
    {
        // The message has to name the context, which tells the maintainer where to list the type.
        // For a type that is listed, the lookup returns the very instance the context's own
        // property gives.
        var e = Assert.Throws<InvalidOperationException>(() => StoreJson.Shape<G1_ZOMIR_Global.localItem<DateTime>>(StoredShapes.Store));
        Assert.Contains(nameof(StoredShapes), e.Message);
        Assert.Same(StoredShapes.Store.WrappedLevelResult, StoreJson.Shape<G1_ZOMIR_Global.localItem<G1_ZOMIR_LevelAi.playLevelResult>>(StoredShapes.Store));
    }
}
