namespace Vardle.Engine;

/// <summary>A tree of scene objects, read from JSON, of which any number of instances can be made.</summary>
public sealed class Template
{
    private readonly string _name;
    private readonly bool _isActive;
    private readonly Placement _placement;
    private readonly List<Func<Behaviour>> _components;
    private readonly List<Template> _children;

    internal Template(string name, bool isActive, Placement placement, List<Func<Behaviour>> components, List<Template> children)
    {
        _name = name;
        _isActive = isActive;
        _placement = placement;
        _components = components;
        _children = children;
    }

    /// <summary>
    /// Makes a new instance as the last child of <paramref name="parent"/>. Its behaviours wake once it is whole.
    /// </summary>
    public SceneObject Instantiate(SceneObject parent)
    {
        var instance = parent.CreateChild(_name, isActive: false);
        instance.Placement = _placement;
        _components.ForEach(make => instance.Add(make()));
        _children.ForEach(child => child.Instantiate(instance));
        instance.SetActive(_isActive);
        return instance;
    }
}
