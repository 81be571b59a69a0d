using System.Numerics;

namespace Vardle.Engine;

/// <summary>A named rectangle in the scene's tree that carries behaviours.</summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<SceneObject> _children = [];
    private readonly List<Behaviour> _behaviours = [];
    private readonly int _layer;

    internal SceneObject(string name, SceneObject? parent, bool isActive, int layer)
    {
        Name = name;
        Parent = parent;
        IsActive = isActive;
        _layer = layer;
    }

    public string Name { get; set; }

    public SceneObject? Parent { get; }

    /// <summary>In drawing order: a later child covers an earlier one.</summary>
    public IReadOnlyList<SceneObject> Children => _children;

    public IReadOnlyList<Behaviour> Behaviours => _behaviours;

    /// <summary>The object's own switch; see also <see cref="IsActiveInScene"/>.</summary>
    public bool IsActive { get; private set; }

    /// <summary>The object is alive, and it and all its ancestors are switched on.</summary>
    public bool IsActiveInScene => IsActive && IsAlive(this) && (Parent?.IsActiveInScene ?? true);

    public Placement Placement
    {
        get;
        set
        {
            field = value;
            Engine.Canvas.Invalidate();
        }
    } = Placement.Fill;

    /// <summary>Where the placement puts the object on the screen as it is now.</summary>
    public Layout Layout => LayoutWithin(ParentLayout);

    /// <summary>The pivot's place on the screen, in pixels from the lower left corner.</summary>
    public Vector2 WorldPosition
    {
        get => Layout.ToScreen.Translation;
        set => Placement = Placement with
        {
            Offset = Placement.Offset + ParentLayout.ToLocal(value) - ParentLayout.ToLocal(WorldPosition),
        };
    }

    /// <summary>Degrees anticlockwise against the screen.</summary>
    public float WorldRotation
    {
        get => Placement.Rotation + (Parent?.WorldRotation ?? 0);
        set => Placement = Placement with { Rotation = value - (Parent?.WorldRotation ?? 0) };
    }

    private Layout ParentLayout => Parent?.Layout ?? Layout.OfScreen(Engine.Canvas.Size);

    /// <summary>
    /// Adds a child behind its siblings of the same or a lower <paramref name="layer"/>, so that it covers them.
    /// </summary>
    public SceneObject CreateChild(string name, bool isActive = true, int layer = 0)
    {
        var child = new SceneObject(name, this, isActive, layer);
        _children.Insert(_children.FindLastIndex(sibling => sibling._layer <= layer) + 1, child);
        return child;
    }

    /// <summary>Follows child names separated by "/", through inactive objects too.</summary>
    public SceneObject? FindChild(string path)
    {
        var found = this;
        foreach (var name in path.Split('/'))
        {
            found = found?._children.Find(child => child.Name == name);
        }

        return found;
    }

    /// <summary>
    /// Attaches a behaviour. It wakes as soon as the object is active in the scene, which may be within this call.
    /// </summary>
    public T Add<T>(T behaviour)
        where T : Behaviour
    {
        behaviour.AttachTo(this);
        _behaviours.Add(behaviour);
        Engine.Canvas.Invalidate();
        if (IsActiveInScene)
        {
            behaviour.WakeOnce();
        }

        return behaviour;
    }

    /// <summary>The first behaviour of that type on this object, or null.</summary>
    public T? Get<T>()
        where T : class => _behaviours.Find(static behaviour => behaviour is T) as T;

    public void SetActive(bool isActive)
    {
        IsActive = isActive;
        Engine.Canvas.Invalidate();
        if (IsActiveInScene)
        {
            SceneObject[] activated = [this, .. ActiveDescendants()];
            foreach (var behaviour in activated.SelectMany(each => each._behaviours).ToList())
            {
                behaviour.WakeOnce();
            }
        }
    }

    /// <summary>Destroys the object and all below it at the end of the frame.</summary>
    public void Destroy() => Engine.AtEndOfFrame(DestroyNow);

    internal Layout LayoutWithin(in Layout parent) =>
        Placement.Resolve(parent, Get<CanvasScaler>()?.PixelsPerUnit(Engine.Canvas.Size) ?? parent.PixelsPerUnit);

    internal IEnumerable<SceneObject> ActiveDescendants()
    {
        foreach (var child in _children.Where(child => child.IsActive))
        {
            yield return child;
            foreach (var descendant in child.ActiveDescendants())
            {
                yield return descendant;
            }
        }
    }

    // Last made, first destroyed: what a behaviour found at its start is still there at its end.
    internal void DestroyNow()
    {
        if (!IsAlive(this))
        {
            return;
        }

        while (_children.Count > 0)
        {
            _children[^1].DestroyNow();
        }

        for (var i = _behaviours.Count - 1; i >= 0; i--)
        {
            _behaviours[i].DestroyNow();
        }

        MarkDestroyed();
        Parent?._children.Remove(this);
        Engine.Canvas.Invalidate();
    }
}
