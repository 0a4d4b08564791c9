namespace PairLink.Engine;

/// <summary>
/// Where one shape of a graphic left its triangles in the frame it was last drawn in, and what they were made
/// from. While the inputs (matrix, rectangle, radius, colours, rim) stay the same from one frame to the next the
/// shape is drawn from its kept triangles instead of being tessellated anew (<see cref="DrawContext.FillRoundedRect"/>).
/// A plain value held by the graphic: keeping triangles allocates nothing once the context's store has grown.
/// </summary>
public struct ShapeMemo
{
    internal readonly record struct Inputs(Matrix2D Matrix, Rect Rect, float Radius, Color Top, Color Bottom, float Width);

    internal Inputs Made;
    internal DrawContext? Owner;
    internal long Frame;
    internal int Start, Count;
}
