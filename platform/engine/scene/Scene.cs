namespace Vardle.Engine;

/// <summary>The tree of scene objects, and the stepping of their behaviours in the order in which they woke.</summary>
public sealed class Scene
{
    private readonly GameEngine _engine;
    private readonly List<Behaviour> _awake = [];

    internal Scene(GameEngine engine)
    {
        _engine = engine;
        Root = new SceneObject("", parent: null, isActive: true, layer: 0);
    }

    /// <summary>The nameless object that covers the screen and holds all others.</summary>
    public SceneObject Root { get; }

    /// <summary>The first active object of that name, depth first, or null.</summary>
    public SceneObject? Find(string name) => Root.ActiveDescendants().FirstOrDefault(candidate => candidate.Name == name);

    /// <summary>The first running behaviour of that type, or null.</summary>
    public T? Find<T>()
        where T : Behaviour => _awake.Find(static behaviour => behaviour is T { IsRunning: true }) as T;

    internal void Enlist(Behaviour behaviour) => _awake.Add(behaviour);

    internal void StartBehaviours()
    {
        _awake.RemoveAll(static behaviour => !EngineObject.IsAlive(behaviour));
        ForEachRunning(static behaviour => behaviour.StartOnce());
    }

    internal void StepBehaviours() => ForEachRunning(static behaviour => behaviour.StepIfStarted());

    private void ForEachRunning(Action<Behaviour> step)
    {
        // By index, because a step may wake further behaviours.
        for (var i = 0; i < _awake.Count; i++)
        {
            if (_awake[i].IsRunning)
            {
                _engine.Guard(step, _awake[i]);
            }
        }
    }
}
