namespace Vardle.Engine;

/// <summary>
/// The one way by which events and the results of background work reach the main thread, in the order posted.
/// What is posted during a delivery waits for the next frame, so a frame always ends.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly GameEngine _engine;
    private readonly Lock _lock = new();
    private List<Action> _waiting = [];
    private List<Action> _delivering = [];

    internal MainThreadQueue(GameEngine engine) => _engine = engine;

    /// <summary>May be called on any thread.</summary>
    public void Post(Action work)
    {
        lock (_lock)
        {
            _waiting.Add(work);
        }
    }

    internal void Deliver()
    {
        lock (_lock)
        {
            (_waiting, _delivering) = (_delivering, _waiting);
        }

        foreach (var work in _delivering)
        {
            _engine.Guard(work);
        }

        _delivering.Clear();
    }
}
