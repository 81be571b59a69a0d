namespace Vardle.Engine;

/// <summary>A progress bar: its fill covers <see cref="Value"/> of the fill's parent, from the left.</summary>
/// <param name="fillPath">The child path of the fill. Without such a child the value shows nowhere.</param>
public sealed class Slider(string fillPath) : Behaviour
{
    private SceneObject? _fill;

    /// <summary>From 0 to 1.</summary>
    public float Value
    {
        get;
        set
        {
            field = Math.Clamp(value, 0, 1);
            StretchFill();
        }
    }

    protected override void OnWake()
    {
        _fill = Owner.FindChild(fillPath);
        StretchFill();
    }

    private void StretchFill() =>
        _fill?.Placement = _fill.Placement with { AnchorMax = _fill.Placement.AnchorMax with { X = Value } };
}
