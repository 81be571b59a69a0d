using System.Numerics;

namespace Vardle.Engine;

/// <summary>Where an object lies within its parent, in the parent's units, with y pointing up.</summary>
/// <param name="AnchorMin">The lower left corner of the anchor rectangle, as shares of the parent.</param>
/// <param name="AnchorMax">Its upper right corner.</param>
/// <param name="Pivot">The object's origin and centre of rotation, as shares of the object.</param>
/// <param name="Offset">From the pivot's place in the anchor rectangle to the pivot.</param>
/// <param name="Size">Added to the anchor rectangle's size.</param>
/// <param name="Rotation">Degrees anticlockwise.</param>
public readonly record struct Placement(
    Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Offset, Vector2 Size, float Rotation)
{
    /// <summary>Covers the parent exactly.</summary>
    public static Placement Fill => new(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero, 0);

    internal Layout Resolve(in Layout parent, float pixelsPerUnit)
    {
        var anchorCorner = parent.Min + (parent.Size * AnchorMin);
        var anchorSize = parent.Size * (AnchorMax - AnchorMin);
        var scale = pixelsPerUnit / parent.PixelsPerUnit;
        var size = Vector2.Max(anchorSize + Size, Vector2.Zero) / scale;

        var toParent = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(float.DegreesToRadians(Rotation));
        toParent.Translation = anchorCorner + (anchorSize * Pivot) + Offset;
        return new Layout(-size * Pivot, size, pixelsPerUnit, toParent * parent.ToScreen);
    }
}
