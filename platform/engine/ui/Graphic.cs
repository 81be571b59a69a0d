using System.Numerics;

namespace Vardle.Engine;

/// <summary>Something drawn in its object's rectangle. Its mesh is rebuilt when its look, size or scale has changed.</summary>
public abstract class Graphic : Behaviour
{
    private readonly MeshBuilder _mesh = new();
    private Texture? _texture;
    private Layout? _builtFor;

    public Colour Colour { get; set => Change(ref field, value); } = Colour.White;

    /// <summary>Has the mesh rebuilt before the next drawing.</summary>
    public void Invalidate()
    {
        _builtFor = null;
        Engine.Canvas.Invalidate();
    }

    internal void Paint(DrawList picture, in Layout layout)
    {
        var shape = layout with { ToScreen = Matrix3x2.Identity };
        if (_builtFor != shape)
        {
            _builtFor = shape;
            Engine.Guard(static graphic => graphic.Rebuild(), this);
        }

        picture.Add(_mesh.Vertices, _texture, layout.ToScreen);
    }

    /// <summary>Fills an empty mesh and returns the texture that it refers to, if any.</summary>
    private protected abstract Texture? Build(MeshBuilder mesh, in Layout layout);

    private protected void Change<T>(ref T property, T value)
    {
        property = value;
        Invalidate();
    }

    private void Rebuild()
    {
        _mesh.Clear();
        _texture = Build(_mesh, _builtFor!.Value);
        for (var i = 0; i < Owner.Behaviours.Count; i++)
        {
            (Owner.Behaviours[i] as MeshEffect)?.ChangeMesh(_mesh);
        }
    }
}
