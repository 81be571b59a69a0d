using System.Diagnostics.CodeAnalysis;

namespace Vardle.Engine;

/// <summary>Something that the engine owns. A reference to it can outlive it, so test with <see cref="IsAlive"/>.</summary>
public abstract class EngineObject
{
    private bool _isDestroyed;

    public GameEngine Engine { get; } = GameEngine.Current;

    /// <summary>False for null, for a destroyed object and for any object of an engine that has been shut down.</summary>
    public static bool IsAlive([NotNullWhen(true)] EngineObject? candidate) =>
        candidate is { _isDestroyed: false, Engine.IsShutDown: false };

    private protected void MarkDestroyed() => _isDestroyed = true;
}
