namespace PairLink.Engine;

/// <summary>
/// Triangles the drawing context keeps from frame to frame (<see cref="ShapeMemo"/>): a range of a store that is
/// never written again while a recorded frame that draws from it is kept, so a backend recording frames may hold
/// the range itself instead of copying its vertices (<see cref="IRenderBackend.DrawKeptTriangles"/>).
/// </summary>
public readonly struct KeptTriangles
{
    internal KeptTriangles(KeptStore store, int start, int count)
    {
        Store = store;
        Array = store.Vertices;
        Start = start;
        Count = count;
    }

    internal KeptStore Store { get; }
    internal TexVertex[] Array { get; }
    internal int Start { get; }
    public int Count { get; }

    public ReadOnlySpan<TexVertex> Vertices => Array.AsSpan(Start, Count);
}

/// <summary>
/// Where kept triangles live: filled from the front, each range written once. It is emptied (and its ranges
/// forgotten, <see cref="Epoch"/>) only while no recorded frame draws from it (<see cref="Pins"/>).
/// </summary>
internal sealed class KeptStore
{
    public TexVertex[] Vertices = new TexVertex[4096];
    public int Used;
    public int Epoch;

    /// <summary>Recorded frames that draw from this store and are still kept.</summary>
    public int Pins;

    /// <summary>Copies <paramref name="vertices"/> to the end and gives their start.</summary>
    public int Append(ReadOnlySpan<TexVertex> vertices)
    {
        // A larger array takes over; frames recorded from the old one keep it, unchanged.
        if (Used + vertices.Length > Vertices.Length)
            System.Array.Resize(ref Vertices, Math.Max(Vertices.Length * 2, Used + vertices.Length));
        vertices.CopyTo(Vertices.AsSpan(Used));
        int start = Used;
        Used += vertices.Length;
        return start;
    }

    /// <summary>Room for <paramref name="vertices"/> in all; the ranges already written stay where they are.</summary>
    public void Reserve(int vertices)
    {
        if (vertices > Vertices.Length) System.Array.Resize(ref Vertices, vertices);
    }

    public void Empty()
    {
        Used = 0;
        Epoch++;
    }
}
