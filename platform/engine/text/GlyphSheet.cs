using System.Numerics;

namespace Vardle.Engine;

/// <summary>Collects the glyphs of one text, each shape once, in a texture of that text's own.</summary>
internal sealed class GlyphSheet(Font font, float size)
{
    // A glyph is drawn at one of this many offsets within a pixel, which keeps small text evenly spaced.
    private const int Phases = 4;
    private const int Gutter = 1;

    private readonly int _width = Math.Min((int)(size * 16) + 16, Texture.MaxSide);
    private readonly Dictionary<int, Cell> _cells = [];
    private readonly List<Placed> _placed = [];
    private int _shelfX = Gutter;
    private int _shelfY = Gutter;
    private int _height = Gutter;

    /// <param name="origin">The glyph's point on the baseline, in pixels.</param>
    public void Place(int glyph, Vector2 origin)
    {
        var column = MathF.Floor(origin.X);
        var phase = Math.Clamp((int)((origin.X - column) * Phases), 0, Phases - 1);
        if (!_cells.TryGetValue((glyph * Phases) + phase, out var cell))
        {
            _cells[(glyph * Phases) + phase] = cell = Shelve(font.Rasterise(glyph, size, phase / (float)Phases));
        }

        if (cell.Shape.Coverage.Length > 0)
        {
            _placed.Add(new Placed(cell, new Vector2(column + cell.Shape.Left, MathF.Round(origin.Y) + cell.Shape.Bottom)));
        }
    }

    /// <summary>Adds a quad for each placed glyph and returns the texture that they show.</summary>
    public Texture Finish(MeshBuilder mesh, Colour colour, float pixelsPerUnit)
    {
        var sheetSize = new Vector2(_width, _height);
        foreach (var (cell, min) in _placed)
        {
            var (corner, extent) = (new Vector2(cell.X, cell.Y), new Vector2(cell.Shape.Width, cell.Shape.Height));
            mesh.AddQuad(
                min / pixelsPerUnit, (min + extent) / pixelsPerUnit, colour, corner / sheetSize, (corner + extent) / sheetSize);
        }

        var coverage = new byte[_width * _height];
        foreach (var (shape, x, y) in _cells.Values)
        {
            for (var row = 0; row < shape.Height; row++)
            {
                Array.Copy(shape.Coverage, row * shape.Width, coverage, ((y + row) * _width) + x, shape.Width);
            }
        }

        return Texture.FromCoverage(_width, _height, coverage);
    }

    private Cell Shelve(Font.Shape shape)
    {
        if (_shelfX + shape.Width + Gutter > _width)
        {
            (_shelfX, _shelfY) = (Gutter, _height);
        }

        var cell = new Cell(shape, _shelfX, _shelfY);
        _shelfX += shape.Width + Gutter;
        _height = Math.Max(_height, _shelfY + shape.Height + Gutter);
        return cell;
    }

    private sealed record Cell(Font.Shape Shape, int X, int Y);

    private sealed record Placed(Cell Cell, Vector2 Min);
}
