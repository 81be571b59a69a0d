namespace Vardle.Engine;

/// <summary>
/// The frame loop and everything that lives in it. A process has one engine at a time. Its host calls
/// <see cref="Step"/> once a frame, always on the same thread: the main thread.
/// </summary>
public sealed class GameEngine : IDisposable
{
    private static GameEngine? s_current;

    private readonly Queue<Action> _endOfFrame = new();
    private readonly MainThreadContext _context;

    private GameEngine(AppFacts app, IMachine machine)
    {
        s_current = this;
        App = app;
        Machine = machine;
        Queue = new MainThreadQueue(this);
        _context = new MainThreadContext(Queue);
        Routines = new Routines(this);
        Embedded = new EmbeddedResources(Path.Combine(app.DataPath, "Embedded"), machine);
        Staging = new Staging(Path.Combine(app.PersistentDataPath, "Partial"));
        Scene = new Scene(this);
        Canvas = new Canvas(this);
        Input = new Input(this);
    }

    /// <summary>Announces, after it has been logged, every exception that left a step, a handler or a routine.</summary>
    public event Action<Exception>? Faulted;

    public static GameEngine Current => s_current ?? throw new InvalidOperationException("No engine has been booted.");

    public AppFacts App { get; }

    public IMachine Machine { get; }

    public Scene Scene { get; }

    public Canvas Canvas { get; }

    public Input Input { get; }

    public EmbeddedResources Embedded { get; }

    public MainThreadQueue Queue { get; }

    public BackgroundWork Background { get; } = new();

    public Web Web { get; } = new();

    public Staging Staging { get; }

    /// <summary>A random id, made on first use and kept in the persistent data folder.</summary>
    public string DeviceId => field ??= StoredDeviceId.Read(Path.Combine(App.PersistentDataPath, "device-id"), Staging);

    /// <summary>The number of the running or last frame, counted from 1.</summary>
    public long Frame { get; private set; }

    /// <summary>Set at the end of the frame in which <see cref="Quit"/> was first called; the host stops stepping then.</summary>
    public int? ExitStatus { get; private set; }

    /// <summary>What a <see cref="Quit"/> with 0 ends with, also one called earlier in this frame.</summary>
    public int PlainQuitStatus { get; set; }

    internal Routines Routines { get; }

    internal bool IsShutDown { get; private set; }

    /// <summary>
    /// Starts an engine with an empty scene. An earlier engine is shut down first, which destroys all its objects.
    /// </summary>
    public static GameEngine Boot(AppFacts app, IMachine machine)
    {
        s_current?.Dispose();
        return new GameEngine(app, machine);
    }

    /// <summary>Runs one frame. A frame in which nothing happens allocates nothing.</summary>
    public void Step()
    {
        var hostContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(_context);

        Frame++;
        Scene.StartBehaviours();
        Input.Deliver();
        Routines.Resume();
        Queue.Deliver();
        Scene.StepBehaviours();
        while (_endOfFrame.TryDequeue(out var work))
        {
            Guard(work);
        }

        Canvas.Paint();
        SynchronizationContext.SetSynchronizationContext(hostContext);
    }

    /// <summary>Runs <paramref name="work"/> after this frame's per-frame steps and before its drawing.</summary>
    public void AtEndOfFrame(Action work) => _endOfFrame.Enqueue(work);

    public void Quit(int status = 0) => AtEndOfFrame(() => ExitStatus ??= status == 0 ? PlainQuitStatus : status);

    /// <summary>Runs <paramref name="work"/> now. An exception that leaves it is reported and goes no further.</summary>
    public void Guard(Action work) => Guard(static work => work(), work);

    /// <inheritdoc cref="Guard(Action)"/>
    public void Guard<TState>(Action<TState> work, TState state)
    {
        try
        {
            work(state);
        }
        catch (Exception exception)
        {
            Report(exception);
        }
    }

    /// <summary>Logs an exception that nothing handled and announces it through <see cref="Faulted"/>.</summary>
    public void Report(Exception exception)
    {
        Machine.WriteConsole(ConsoleLevel.Error, exception.ToString());
        foreach (var follower in Delegate.EnumerateInvocationList(Faulted))
        {
            try
            {
                follower(exception);
            }
            catch (Exception second)
            {
                // Announcing this one too could go round for ever.
                Machine.WriteConsole(ConsoleLevel.Error, second.ToString());
            }
        }
    }

    /// <summary>Destroys every object and cancels all background work.</summary>
    public void Dispose()
    {
        if (IsShutDown)
        {
            return;
        }

        Faulted = null;
        Scene.Root.DestroyNow();
        IsShutDown = true;
        Background.Dispose();
        Web.Dispose();
    }
}
