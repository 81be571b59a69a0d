using System.Numerics;

namespace Vardle.Engine;

/// <summary>
/// Plain text, wrapped at spaces to its object's width. The mesh has one quad for each visible glyph, in text order;
/// white space has none.
/// </summary>
public sealed class Text : Graphic
{
    internal const float DefaultSize = 16;
    internal const float DefaultLineHeight = 1.4f;

    private const float MaxSizePixels = 400;

    public string Value { get; set => Change(ref field, value); } = "";

    /// <summary>The em size in the object's units.</summary>
    public float Size { get; set => Change(ref field, value); } = DefaultSize;

    public bool IsBold { get; set => Change(ref field, value); }

    /// <summary>From one baseline to the next, as a multiple of <see cref="Size"/>.</summary>
    public float LineHeight { get; set => Change(ref field, value); } = DefaultLineHeight;

    public TextAlignment Alignment { get; set => Change(ref field, value); } = TextAlignment.MiddleCentre;

    // Laid out in pixels and converted to units at the end, so that glyphs are made at the size at which they are seen.
    private protected override Texture? Build(MeshBuilder mesh, in Layout layout)
    {
        var font = Engine.Embedded.LoadFont(IsBold ? "Fonts/Bold.ttf" : "Fonts/Regular.ttf");
        var size = Math.Clamp(Size * layout.PixelsPerUnit, 1, MaxSizePixels);
        var (min, box) = (layout.Min * layout.PixelsPerUnit, layout.Size * layout.PixelsPerUnit);
        var lines = TextLine.Break(Value, font, size, box.X);

        var (across, down) = ((int)Alignment % 3 / 2f, (int)Alignment / 3 / 2f);
        var lineHeight = size * LineHeight;
        var top = min.Y + box.Y - ((box.Y - (lines.Count * lineHeight)) * down);
        var firstBaseline = top - (lineHeight / 2) - (font.CapitalHeight * size / 2);

        var sheet = new GlyphSheet(font, size);
        for (var i = 0; i < lines.Count; i++)
        {
            var left = min.X + ((box.X - lines[i].Width) * across);
            foreach (var glyph in lines[i].Glyphs)
            {
                sheet.Place(glyph.Index, new Vector2(left + glyph.X, firstBaseline - (i * lineHeight)));
            }
        }

        return sheet.Finish(mesh, Colour, layout.PixelsPerUnit);
    }
}
