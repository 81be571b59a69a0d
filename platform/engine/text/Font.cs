using static StbTrueTypeSharp.StbTrueType;

namespace Vardle.Engine;

/// <summary>One TrueType face. Measures are shares of the em size.</summary>
internal sealed unsafe class Font
{
    private readonly stbtt_fontinfo _face;
    private readonly float _perEm;

    public Font(string name, byte[] file)
    {
        _face = CreateFont(file, 0) ?? throw new InvalidDataException($"'{name}' is not a TrueType font.");
        _perEm = stbtt_ScaleForMappingEmToPixels(_face, 1);

        int left, bottom, right, top;
        CapitalHeight = stbtt_GetGlyphBox(_face, GlyphOf('H'), &left, &bottom, &right, &top) != 0 ? top * _perEm : 0.7f;
    }

    public float CapitalHeight { get; }

    /// <summary>A character that the font lacks gets its placeholder glyph, 0.</summary>
    public int GlyphOf(int codePoint) => stbtt_FindGlyphIndex(_face, codePoint);

    public float Kerning(int before, int after) => stbtt_GetGlyphKernAdvance(_face, before, after) * _perEm;

    public float Advance(int glyph)
    {
        int advance, bearing;
        stbtt_GetGlyphHMetrics(_face, glyph, &advance, &bearing);
        return advance * _perEm;
    }

    /// <param name="size">The em size in pixels.</param>
    /// <param name="shift">The share of a pixel by which the glyph is moved to the right.</param>
    public Shape Rasterise(int glyph, float size, float shift)
    {
        var scale = size * _perEm;
        int left, top, right, bottom;
        stbtt_GetGlyphBitmapBoxSubpixel(_face, glyph, scale, scale, shift, 0, &left, &top, &right, &bottom);

        var (width, height) = (right - left, bottom - top);
        var coverage = new byte[width * height];
        fixed (byte* pixels = coverage)
        {
            stbtt_MakeGlyphBitmapSubpixel(_face, pixels, width, height, width, scale, scale, shift, 0, glyph);
        }

        return new Shape(left, -bottom, width, height, coverage);
    }

    /// <summary>
    /// A glyph's pixels, rows from the top, and their lower left corner relative to its origin, with y pointing up.
    /// </summary>
    public sealed record Shape(int Left, int Bottom, int Width, int Height, byte[] Coverage);
}
