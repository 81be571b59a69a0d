namespace Vardle.Engine;

/// <summary>
/// Changes the mesh of the graphic on the same object at each rebuild. Several effects apply in the order added.
/// </summary>
public abstract class MeshEffect : Behaviour
{
    /// <summary>Called whether or not the effect is enabled.</summary>
    public abstract void ChangeMesh(MeshBuilder vh);

    protected override void OnWake() => Owner.Get<Graphic>()?.Invalidate();

    private protected override void OnEnabledChanged() => Owner.Get<Graphic>()?.Invalidate();
}
