using System.Numerics;

namespace Vardle.Engine;

/// <summary>A corner of a triangle.</summary>
/// <param name="Position">In the object's own units, with y pointing up. Drawing ignores z.</param>
/// <param name="TexturePoint">Shares of the texture from its upper left corner, or <see cref="Untextured"/>.</param>
public record struct Vertex(Vector3 Position, Colour Colour, Vector2 TexturePoint)
{
    /// <summary>Marks a triangle that is filled with its colour alone, which a software renderer does far faster.</summary>
    public static Vector2 Untextured => new(-1);
}
