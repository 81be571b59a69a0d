using System.Numerics;

namespace Vardle.Engine;

/// <summary>Turns the scene into a <see cref="DrawList"/>, in the frames in which something visible has changed.</summary>
public sealed class Canvas
{
    private readonly GameEngine _engine;
    private readonly MeshBuilder _debugLines = new();
    private bool _isStale = true;

    internal Canvas(GameEngine engine) => _engine = engine;

    /// <summary>The screen in pixels, kept up to date by the host.</summary>
    public Vector2 Size
    {
        get;
        set
        {
            var size = Vector2.Max(value, Vector2.One);
            _isStale |= field != size;
            field = size;
        }
    } = Vector2.One;

    public DrawList Picture { get; } = new();

    /// <summary>
    /// In a debug build, draws a line over the scene for one frame. Points are screen pixels with y up; z is ignored.
    /// </summary>
    public void DrawDebugLine(Vector3 start, Vector3 end, Colour colour)
    {
        var along = (end - start) with { Z = 0 };
        if (!_engine.App.IsDebugBuild || along == Vector3.Zero)
        {
            return;
        }

        var across = Vector3.Normalize(new Vector3(-along.Y, along.X, 0));
        Vertex At(Vector3 point) => new(point, colour, Vertex.Untextured);
        _debugLines.AddTriangles([At(start + across), At(end + across), At(end - across)]);
        _debugLines.AddTriangles([At(end - across), At(start - across), At(start + across)]);
        Invalidate();
    }

    /// <summary>Brings the picture up to date. Every frame ends with this.</summary>
    public void Paint()
    {
        if (!_isStale)
        {
            return;
        }

        // Debug lines last one frame, so the picture after theirs differs too.
        _isStale = !_debugLines.Vertices.IsEmpty;
        Picture.Restart(Size);
        Paint(_engine.Scene.Root, Layout.OfScreen(Size));
        Picture.Add(_debugLines.Vertices, null, Matrix3x2.Identity);
        _debugLines.Clear();
    }

    internal void Invalidate() => _isStale = true;

    private void Paint(SceneObject painted, in Layout parent)
    {
        if (!painted.IsActive)
        {
            return;
        }

        var layout = painted.LayoutWithin(parent);
        for (var i = 0; i < painted.Behaviours.Count; i++)
        {
            if (painted.Behaviours[i] is Graphic { IsEnabled: true } graphic)
            {
                graphic.Paint(Picture, layout);
            }
        }

        for (var i = 0; i < painted.Children.Count; i++)
        {
            Paint(painted.Children[i], layout);
        }
    }
}
