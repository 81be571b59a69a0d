using System.Text;

namespace Vardle.Engine;

/// <summary>One line of text, measured in pixels.</summary>
internal sealed class TextLine
{
    private TextLine(string text, Font font, float size)
    {
        var previous = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            var isBlank = Rune.IsWhiteSpace(rune);
            if (Rune.IsControl(rune) && rune.Value != '\t')
            {
                continue;
            }

            var glyph = font.GlyphOf(isBlank ? ' ' : rune.Value);
            Width += font.Kerning(previous, glyph) * size;
            if (!isBlank)
            {
                Glyphs.Add(new Glyph(glyph, Width));
            }

            Width += font.Advance(glyph) * size;
            previous = glyph;
        }
    }

    /// <summary>Without white space.</summary>
    public List<Glyph> Glyphs { get; } = [];

    public float Width { get; }

    /// <summary>Breaks at every line feed, and at the last space that keeps a line within the width.</summary>
    public static List<TextLine> Break(string text, Font font, float size, float width)
    {
        List<TextLine> lines = [];
        foreach (var paragraph in text.Split('\n'))
        {
            var words = paragraph.Split(' ');
            var kept = words[0];
            var line = new TextLine(kept, font, size);
            foreach (var word in words.AsSpan(1))
            {
                kept = $"{kept} {word}";
                var longer = new TextLine(kept, font, size);
                if (longer.Width > width && line.Glyphs.Count > 0 && word.Length > 0)
                {
                    lines.Add(line);
                    kept = word;
                    longer = new TextLine(word, font, size);
                }

                line = longer;
            }

            lines.Add(line);
        }

        return lines;
    }

    /// <param name="X">From the start of the line to the glyph's origin.</param>
    public sealed record Glyph(int Index, float X);
}
