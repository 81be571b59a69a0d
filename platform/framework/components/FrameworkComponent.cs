namespace Vardle.Framework;

/// <summary>A behaviour that enters the <see cref="ComponentRegistry"/> when it wakes.</summary>
public abstract class FrameworkComponent : Behaviour
{
    protected override void OnWake() => ComponentRegistry.Register(this);
}
