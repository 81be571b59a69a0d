namespace Vardle.Framework;

/// <summary>A state of the <see cref="ProcedureMachine"/>, made once through its public parameterless constructor.</summary>
public abstract class Procedure
{
    internal ProcedureMachine Machine { get; set; } = null!;

    protected internal virtual void Enter()
    {
    }

    /// <summary>Runs once a frame while this procedure is current.</summary>
    protected internal virtual void Tick()
    {
    }

    /// <summary>Runs at a change of state, and when the engine shuts down.</summary>
    protected internal virtual void Leave()
    {
    }

    /// <summary>Leaves this procedure and enters the other within the call.</summary>
    protected void ChangeTo<T>()
        where T : Procedure => Machine.ChangeTo(typeof(T));
}
