using System.Numerics;
using System.Runtime.InteropServices;

namespace Vardle.Engine;

/// <summary>One picture as triangle lists in screen pixels, from back to front, for the host to render.</summary>
public sealed class DrawList
{
    private readonly List<ScreenVertex> _vertices = [];
    private readonly List<Batch> _batches = [];
    private float _screenHeight;

    /// <summary>Changes whenever the picture does, so a host can skip the frames in which it has not.</summary>
    public long Revision { get; private set; }

    public ReadOnlySpan<ScreenVertex> Vertices => CollectionsMarshal.AsSpan(_vertices);

    public ReadOnlySpan<Batch> Batches => CollectionsMarshal.AsSpan(_batches);

    internal void Restart(Vector2 screenSize)
    {
        Revision++;
        _screenHeight = screenSize.Y;
        _vertices.Clear();
        _batches.Clear();
    }

    // Everything lands on whole pixels, where glyphs and corners, which are made at their final size, stay sharp.
    internal void Add(ReadOnlySpan<Vertex> triangles, Texture? texture, Matrix3x2 toScreen)
    {
        toScreen.Translation = Snap(toScreen.Translation);
        for (var i = 0; i + 3 <= triangles.Length; i += 3)
        {
            var used = triangles[i].TexturePoint == Vertex.Untextured ? null : texture;
            if (_batches.Count == 0 || _batches[^1].Texture != used)
            {
                _batches.Add(new Batch(used, _vertices.Count));
            }

            _batches[^1] = _batches[^1] with { Count = _batches[^1].Count + 3 };
            foreach (var vertex in triangles.Slice(i, 3))
            {
                var point = Snap(Vector2.Transform(new Vector2(vertex.Position.X, vertex.Position.Y), toScreen));
                _vertices.Add(
                    new ScreenVertex(new Vector2(point.X, _screenHeight - point.Y), vertex.Colour, vertex.TexturePoint));
            }
        }
    }

    // The bias keeps rounding errors from sending the two sides of a quad that lies on half pixels different ways.
    private static Vector2 Snap(Vector2 point) => new(MathF.Floor(point.X + 0.507f), MathF.Floor(point.Y + 0.507f));

    /// <summary>A vertex in pixels from the upper left corner of the screen.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public readonly record struct ScreenVertex(Vector2 Position, Colour Colour, Vector2 TexturePoint);

    /// <summary>A run of vertices that share a texture, or have none.</summary>
    public readonly record struct Batch(Texture? Texture, int Start, int Count = 0);
}
