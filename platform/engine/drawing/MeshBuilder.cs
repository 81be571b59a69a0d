using System.Numerics;
using System.Runtime.InteropServices;

namespace Vardle.Engine;

/// <summary>The mesh of one graphic as a triangle list: three vertices a triangle, six a quad.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vertex> _vertices = [];

    /// <summary>Valid until the mesh is next changed.</summary>
    public ReadOnlySpan<Vertex> Vertices => CollectionsMarshal.AsSpan(_vertices);

    public void Clear() => _vertices.Clear();

    public void AddTriangles(ReadOnlySpan<Vertex> vertices) => _vertices.AddRange(vertices);

    /// <summary>Adds an upright rectangle of one colour.</summary>
    public void AddQuad(Vector2 min, Vector2 max, Colour colour) =>
        AddQuad(min, max, colour, Vertex.Untextured, Vertex.Untextured);

    /// <summary>Adds an upright rectangle that shows part of the graphic's texture.</summary>
    public void AddQuad(Vector2 min, Vector2 max, Colour colour, Vector2 textureTopLeft, Vector2 textureBottomRight)
    {
        var topLeft = new Vertex(new(min.X, max.Y, 0), colour, textureTopLeft);
        var topRight = new Vertex(new(max.X, max.Y, 0), colour, new(textureBottomRight.X, textureTopLeft.Y));
        var bottomRight = new Vertex(new(max.X, min.Y, 0), colour, textureBottomRight);
        var bottomLeft = new Vertex(new(min.X, min.Y, 0), colour, new(textureTopLeft.X, textureBottomRight.Y));
        AddTriangles([topLeft, topRight, bottomRight, bottomRight, bottomLeft, topLeft]);
    }
}
