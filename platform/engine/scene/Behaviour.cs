using System.Collections;

namespace Vardle.Engine;

/// <summary>
/// Code attached to a scene object. An exception that leaves one of its steps is reported and stops nothing else.
/// </summary>
public abstract class Behaviour : EngineObject
{
    private SceneObject? _owner;
    private bool _isAwake;
    private bool _hasStarted;

    public SceneObject Owner => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not on a scene object.");

    public bool IsEnabled
    {
        get;
        set
        {
            field = value;
            if (_owner is not null)
            {
                OnEnabledChanged();
            }
        }
    } = true;

    /// <summary>Enabled, and on an object that is active in the scene.</summary>
    public bool IsRunning => IsEnabled && _owner is { IsActiveInScene: true };

    /// <summary>
    /// Runs the routine's first step now and the others in later frames, for as long as this behaviour lives.
    /// A step that yields a <see cref="Task"/> waits for it to end, well or badly; any other value waits one frame.
    /// </summary>
    public void StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    /// <summary>Runs once, when the object is first active in the scene.</summary>
    protected virtual void OnWake()
    {
    }

    /// <summary>Runs once, at the head of the behaviour's first frame.</summary>
    protected virtual void OnStart()
    {
    }

    protected virtual void OnFrame()
    {
    }

    /// <summary>Runs when the object is destroyed or the engine shuts down, provided the behaviour woke.</summary>
    protected virtual void OnDestroy()
    {
    }

    private protected virtual void OnEnabledChanged() => Engine.Canvas.Invalidate();

    internal void AttachTo(SceneObject owner) =>
        _owner = _owner is null ? owner : throw new InvalidOperationException($"{GetType().Name} is on '{_owner.Name}' already.");

    internal void WakeOnce()
    {
        if (!_isAwake)
        {
            _isAwake = true;
            Engine.Scene.Enlist(this);
            Engine.Guard(OnWake);
        }
    }

    internal void StartOnce()
    {
        if (!_hasStarted)
        {
            _hasStarted = true;
            OnStart();
        }
    }

    internal void StepIfStarted()
    {
        if (_hasStarted)
        {
            OnFrame();
        }
    }

    internal void DestroyNow()
    {
        if (_isAwake)
        {
            Engine.Guard(OnDestroy);
        }

        MarkDestroyed();
    }
}
