using System.ComponentModel;
using System.Numerics;
using Vardle.Engine;

/// <summary>Adds letter and line spacing to the text on the same object. A change shows at the text's next rebuild.</summary>
/// <remarks>
/// Glyphs are counted from the text, where everything but a space or a line feed is taken to have a quad. A tab or a carriage
/// return has none, and a line that the text wrapped by itself is not seen; either shifts the count against the mesh.
/// </remarks>
[Category("UI/Effects/TextSpacing")]
public class XGUITextSpacing : MeshEffect
{
    private const int VerticesPerGlyph = 6;

    /// <summary>Added between one glyph and the next, in the text's units.</summary>
    public float Spacing = 1;

    /// <summary>Added between one line and the next; a positive value moves later lines down.</summary>
    public float LineSpacing;

    public enum HorizontalAligmentType
    {
        Left = 0,
        Center = 1,
        Right = 2,
    }

    public override void ChangeMesh(MeshBuilder vh)
    {
        if (!IsRunning || vh.Vertices.IsEmpty)
        {
            return;
        }

        if (Owner.Get<Text>() is not { } text)
        {
            EngineConsole.Error("Missing Text component");
            return;
        }

        var placement = PlacementOf(text.Alignment);
        var stream = vh.Vertices.ToArray();
        var lines = LinesOf(text.Value);
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            for (var index = line.StartVertexIndex; index <= line.EndVertexIndex && index < stream.Length; index++)
            {
                stream[index].Position += new Vector3(Spacing * Steps(placement, line, index), LineSpacing * -i, 0);
            }
        }

        vh.Clear();
        vh.AddTriangles(stream);
    }

    private static HorizontalAligmentType PlacementOf(TextAlignment alignment) => alignment switch
    {
        TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft => HorizontalAligmentType.Left,
        TextAlignment.UpperCentre or TextAlignment.MiddleCentre or TextAlignment.LowerCentre => HorizontalAligmentType.Center,
        _ => HorizontalAligmentType.Right,
    };

    private static Line[] LinesOf(string text)
    {
        var parts = text.Split('\n');
        var lines = new Line[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            lines[i] = new Line(i == 0 ? 0 : lines[i - 1].EndVertexIndex + 1, parts[i].Length - parts[i].AsSpan().Count(' '));
        }

        return lines;
    }

    /// <summary>By how many spacings the vertex's glyph moves: the line's first glyph, middle or last glyph stays put.</summary>
    private static float Steps(HorizontalAligmentType placement, Line line, int index)
    {
        var glyph = (index - line.StartVertexIndex) / VerticesPerGlyph;
        var last = (line.VertexCount / VerticesPerGlyph) - 1;
        return placement switch
        {
            HorizontalAligmentType.Left => glyph,
            HorizontalAligmentType.Center => glyph - (last / 2f),
            _ => glyph - last,
        };
    }

    /// <summary>The vertices of one line of <paramref name="length"/> glyphs. An empty line ends just before it starts.</summary>
    public class Line(int startVertexIndex, int length)
    {
        private readonly int _startVertexIndex = startVertexIndex;
        private readonly int _endVertexIndex = startVertexIndex + (length * VerticesPerGlyph) - 1;
        private readonly int _vertexCount = length * VerticesPerGlyph;

        public int StartVertexIndex => _startVertexIndex;

        public int EndVertexIndex => _endVertexIndex;

        public int VertexCount => _vertexCount;
    }
}
