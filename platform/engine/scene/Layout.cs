using System.Numerics;

namespace Vardle.Engine;

/// <summary>
/// An object's rectangle in its own units, with the pivot at the origin, and the way from there to screen pixels.
/// </summary>
public readonly record struct Layout(Vector2 Min, Vector2 Size, float PixelsPerUnit, Matrix3x2 ToScreen)
{
    public Vector2 Max => Min + Size;

    internal static Layout OfScreen(Vector2 size) => new(Vector2.Zero, size, 1, Matrix3x2.Identity);

    internal Vector2 ToLocal(Vector2 screenPoint)
    {
        Matrix3x2.Invert(ToScreen, out var toLocal);
        return Vector2.Transform(screenPoint, toLocal);
    }

    internal bool Contains(Vector2 screenPoint)
    {
        var point = ToLocal(screenPoint);
        return point.X >= Min.X && point.X < Max.X && point.Y >= Min.Y && point.Y < Max.Y;
    }
}
