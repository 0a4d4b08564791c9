namespace PairLink.Engine;

/// <summary>
/// Where one shape of a graphic keeps its triangles, and what they were made from. While the inputs (matrix,
/// rectangle, radius, colours, rim) stay the same the shape is drawn from its kept triangles instead of being
/// tessellated anew (<see cref="DrawContext.FillRoundedRect"/>), and a backend recording frames holds them without
/// copying (<see cref="KeptTriangles"/>). A plain value held by the graphic: keeping triangles allocates nothing once
/// the context's stores have grown.
/// </summary>
public struct ShapeMemo
{
    internal readonly record struct Inputs(Matrix2D Matrix, Rect Rect, float Radius, Color Top, Color Bottom, float Width);

    internal Inputs Made;
    internal KeptStore? Store;
    internal int Epoch;
    internal int Start, Count;
}
