/*
 * Builds the mesh for a filled rectangle and picks the texture that goes with it. A set texture
 * gives one stretched quad, and a radius under one pixel gives one plain quad with no texture.
 * Otherwise three plain bands and four corner quads share a generated disc, each corner showing a
 * quarter of it. Each property change invalidates the graphic, so Build runs again at the next
 * painting.
 */
using System.Numerics;

namespace Vardle.Engine;

/// <summary>A rectangle of one colour, with square or round corners, or a texture stretched over it and tinted.</summary>
public sealed class Image : Graphic
{
    private const int MaxRadiusPixels = 1024;

    /// <summary>
    /// Kept between rebuilds, so a change of colour or highlight alone makes no new disc.
    /// </summary>
    private Texture? _disc;

    public Texture? Texture { get; set => Change(ref field, value); }

    /// <summary>Limited to half the shorter side. Has no effect on a texture.</summary>
    public float CornerRadius { get; set => Change(ref field, value); }

    /// <summary>How far a button has lightened (above 0) or darkened the colour.</summary>
    internal float Highlight { get; set => Change(ref field, value); }

    private protected override Texture? Build(MeshBuilder mesh, in Layout layout)
    {
        var colour = Colour.Lightened(Highlight);
        if (Texture is not null)
        {
            mesh.AddQuad(layout.Min, layout.Max, colour, Vector2.Zero, Vector2.One);
            return Texture;
        }

        var shorterSide = Math.Min(layout.Size.X, layout.Size.Y);
        // Cut to whole pixels, because the disc's side is counted in them: radius 10 on a 40 by 30
        // box at 1.5 pixels per unit gives 15, so a disc 30 wide. A zero or negative radius ends
        // as a plain quad.
        var radiusPixels = Math.Min((int)(Math.Min(CornerRadius, shorterSide / 2) * layout.PixelsPerUnit), MaxRadiusPixels);
        if (radiusPixels < 1)
        {
            mesh.AddQuad(layout.Min, layout.Max, colour);
            return null;
        }

        // The whole-pixel radius goes back to units, so the corner quads match the disc's size.
        AddRounded(mesh, layout.Min, layout.Max, radiusPixels / layout.PixelsPerUnit, colour);
        return _disc?.Width == 2 * radiusPixels ? _disc : _disc = Disc(radiusPixels);
    }

    private static void AddRounded(MeshBuilder mesh, Vector2 min, Vector2 max, float radius, Colour colour)
    {
        var (innerMin, innerMax) = (min + new Vector2(radius), max - new Vector2(radius));
        mesh.AddQuad(new(min.X, innerMin.Y), new(max.X, innerMax.Y), colour);
        mesh.AddQuad(new(innerMin.X, min.Y), new(innerMax.X, innerMin.Y), colour);
        mesh.AddQuad(new(innerMin.X, innerMax.Y), new(innerMax.X, max.Y), colour);

        mesh.AddQuad(new(min.X, innerMax.Y), new(innerMin.X, max.Y), colour, new(0, 0), new(0.5f, 0.5f));
        mesh.AddQuad(innerMax, max, colour, new(0.5f, 0), new(1, 0.5f));
        mesh.AddQuad(min, innerMin, colour, new(0, 0.5f), new(0.5f, 1));
        mesh.AddQuad(new(innerMax.X, min.Y), new(max.X, innerMin.Y), colour, new(0.5f, 0.5f), new(1, 1));
    }

    private static Texture Disc(int radius)
    {
        var side = 2 * radius;
        var coverage = new byte[side * side];
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                var (dx, dy) = (x + 0.5f - radius, y + 0.5f - radius);
                // Coverage falls from full to none over one pixel around the edge. With radius 1,
                // each pixel centre is 0.707 from the middle, giving 0.793 and a byte of 202.
                var inside = radius + 0.5f - MathF.Sqrt((dx * dx) + (dy * dy));
                coverage[(y * side) + x] = inside >= 1 ? byte.MaxValue : inside <= 0 ? byte.MinValue : (byte)(inside * 255);
            }
        }

        return Texture.FromCoverage(side, side, coverage);
    }
}
