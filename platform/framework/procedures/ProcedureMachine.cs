namespace Vardle.Framework;

/// <summary>
/// Runs one procedure at a time. The entrance is entered at the end of the first frame, when every object has started.
/// </summary>
public sealed class ProcedureMachine(IReadOnlyList<Type> procedures, Type entrance) : FrameworkComponent
{
    private readonly Dictionary<Type, Procedure> _procedures = [];

    public Procedure? Current { get; private set; }

    internal void ChangeTo(Type type)
    {
        if (!_procedures.TryGetValue(type, out var next))
        {
            throw new FrameworkException($"'{type.FullName}' is not one of the scene's procedures.");
        }

        Current?.Leave();
        Current = next;
        next.Enter();
    }

    protected override void OnStart()
    {
        foreach (var type in procedures)
        {
            var procedure = (Procedure)Activator.CreateInstance(type)!;
            procedure.Machine = this;
            _procedures.Add(type, procedure);
        }

        Engine.AtEndOfFrame(() => ChangeTo(entrance));
    }

    protected override void OnFrame() => Current?.Tick();

    protected override void OnDestroy() => Current?.Leave();
}
