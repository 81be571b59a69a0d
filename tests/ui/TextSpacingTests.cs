using System.Numerics;

namespace Vardle.Tests;

public sealed class TextSpacingTests : IDisposable
{
    private readonly TestLaunch _launch = TestLaunch.AtRest();

    public void Dispose() => _launch.Dispose();

    [Theory]
    [InlineData("ab\ncd", TextAlignment.LowerLeft, "0,0 2,0 0,-10 2,-10")]
    [InlineData("abc", TextAlignment.UpperCentre, "-2,0 0,0 2,0")]
    [InlineData("abcd\ne", TextAlignment.MiddleCentre, "-3,0 -1,0 1,0 3,0 0,-10")]
    [InlineData("abc", TextAlignment.MiddleRight, "-4,0 -2,0 0,0")]
    [InlineData("a b\n\nc", TextAlignment.UpperLeft, "0,0 2,0 0,-20")]
    [InlineData("a\r\nbc", TextAlignment.UpperLeft, "0,0 2,0 0,-10")]
    public void Each_glyph_is_drawn_moved_by_its_place_in_its_line(string value, TextAlignment alignment, string moves)
    {
        var label = _launch.Engine.Scene.Root.CreateChild("Label");
        label.Add(new Text { Value = value, Alignment = alignment });
        var plain = _launch.Drawn();

        var effect = label.Add(new XGUITextSpacing { Spacing = 2, LineSpacing = 10 });
        var perGlyph = _launch.Drawn().Zip(plain, Vector2.Subtract).Chunk(6).Select(quad => Assert.Single(quad.Distinct()));
        Assert.Equal(
            moves, string.Join(' ', perGlyph.Select(move => FormattableString.Invariant($"{(int)move.X},{-(int)move.Y}"))));

        effect.IsEnabled = false;
        Assert.Equal(plain, _launch.Drawn());
    }

    [Fact]
    public void On_a_graphic_that_is_no_text_it_complains_and_changes_nothing()
    {
        var panel = _launch.Engine.Scene.Root.CreateChild("Panel");
        panel.Add(new Image());
        var plain = _launch.Drawn();

        panel.Add(new XGUITextSpacing());

        Assert.Equal(plain, _launch.Drawn());
        Assert.Equal(["[error] Missing Text component"], _launch.Console);
    }
}
