using System.Numerics;

namespace Vardle.Tests;

public sealed class UITests : IDisposable
{
    private readonly TestLaunch _launch = TestLaunch.AtRest();

    public void Dispose() => _launch.Dispose();

    [Theory]
    [InlineData("0", 1000, 500, 10)]
    [InlineData("1", 1000, 500, 2.5f)]
    [InlineData("null", 1000, 500, 2.5f)]
    [InlineData("null", 200, 1000, 2)]
    public void Anchors_follow_the_screen_under_a_scaler(string match, int width, int height, float scale)
    {
        _launch.Engine.Canvas.Size = new Vector2(width, height);
        var corner = Instantiate($$"""
            { "Name": "View", "CanvasScaler": { "ReferenceSize": [100, 200], "Match": {{match}} }, "Children": [
              { "Name": "Corner", "AnchorMin": [1, 1], "Pivot": [1, 1], "Offset": [-10, -20], "Size": [30, 40] } ] }
            """).Children[0];

        Assert.Equal(new Vector2(width - (10 * scale), height - (20 * scale)), corner.WorldPosition);
        Assert.Equal((new Vector2(30, 40), scale), (corner.Layout.Size, corner.Layout.PixelsPerUnit));
    }

    [Fact]
    public void Text_has_one_quad_a_visible_glyph_and_lies_where_it_is_aligned()
    {
        var text = Instantiate("""{ "Name": "Label", "Text": { "Value": "HH H\r\n\tHHH" } }""").Get<Text>()!;
        foreach (var alignment in Enum.GetValues<TextAlignment>())
        {
            text.Alignment = alignment;

            var points = _launch.Drawn();
            var centre = points.Aggregate(Vector2.Add) / points.Count;
            Assert.Equal(6 * 6, points.Count);
            Assert.True(points[0].Y < points[^1].Y, "The second line is below the first.");
            Assert.Equal(
                ((int)alignment % 3, (int)alignment / 3), ((int)MathF.Round(centre.X / 225), (int)MathF.Round(centre.Y / 400)));
        }
    }

    [Fact]
    public void Text_wraps_at_spaces_to_stay_in_its_box()
    {
        Instantiate("""{ "Name": "Label", "Size": [-350, 0], "Text": { "Value": "one two three four five six" } }""");

        var points = _launch.Drawn();

        Assert.Equal(22 * 6, points.Count);
        Assert.All(points, point => Assert.InRange(point.X, 174, 276));
    }

    [Fact]
    public void A_click_needs_both_press_and_release_on_an_uncovered_button()
    {
        var clicks = 0;
        Instantiate("""{ "Name": "Go", "Size": [-100, -100], "Image": {}, "Button": {} }""").Get<Button>()!.Clicked += () =>
            clicks++;
        var (inside, outside) = (new Vector2(60, 60), new Vector2(10, 10));

        Drag(inside, outside);
        Drag(outside, inside);
        Assert.Equal(0, clicks);

        Drag(inside, inside);
        Assert.Equal(1, clicks);

        RefreshHotGX.Instance.ShowTip();
        Drag(inside, inside);
        _launch.Engine.Input.Submit();
        _launch.Step();
        Assert.Equal((1, 1), (clicks, _launch.Engine.ExitStatus));

        void Drag(Vector2 from, Vector2 to)
        {
            var input = _launch.Engine.Input;
            input.MovePointer(from);
            input.PressPointer();
            input.MovePointer(to);
            input.ReleasePointer();
            _launch.Step();
        }
    }

    [Theory]
    [InlineData("""{ "Name": "A", "Type": "System.IO.File" }""", "at $.Type: there is no such key")]
    [InlineData("""{ "Name": "A", "Children": [{ "Name": "B", "Size": [1] }] }""", "at $.Children[0].Size: expected two numbers")]
    [InlineData("""{ "Name": "A", "Image": { "Colour": "red" } }""", "at $.Image.Colour: expected a colour")]
    [InlineData("""{ "Name": "A", "Image": { "Texture": "../app.json" } }""", "there is no image '../app.json'")]
    [InlineData("{ \"Name\":\n", "LineNumber: 1")]
    public void A_malformed_template_names_its_file_and_the_place(string json, string complaint)
    {
        var message = Assert.Throws<InvalidDataException>(() => Instantiate(json)).Message;

        Assert.Contains("View.json", message);
        Assert.Contains(complaint, message);
    }

    [Theory]
    [InlineData(true, 6)]
    [InlineData(false, 0)]
    public void A_debug_line_is_drawn_for_one_frame_in_debug_builds(bool isDevelopment, int vertices)
    {
        using var launch = TestLaunch.AtRest(each => each.Options = each.Options with { IsDevelopment = isDevelopment });

        Logger.DrawRay(10, 20, 0, 100, 0, 0, Colour.White);
        var drawn = launch.Drawn();

        Assert.Equal(vertices, drawn.Count);
        Assert.All(drawn, point => Assert.True(point is { X: 10 or 110, Y: 779 or 781 }));
        Assert.Empty(launch.Drawn());
    }

    private SceneObject Instantiate(string json)
    {
        _launch.Write("app/Embedded/View.json", json);
        return _launch.Engine.Embedded.LoadTemplate("View")!.Instantiate(_launch.Engine.Scene.Root);
    }
}
