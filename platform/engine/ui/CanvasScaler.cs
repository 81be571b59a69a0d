using System.Numerics;

namespace Vardle.Engine;

/// <summary>Scales its object and all below it, so that a layout made for one screen size suits any other.</summary>
public sealed class CanvasScaler(Vector2 referenceSize) : Behaviour
{
    /// <summary>
    /// 0 matches the screen's width, 1 its height. Null matches whichever keeps the whole reference size in view.
    /// </summary>
    public float? Match
    {
        get;
        set
        {
            field = value;
            Engine.Canvas.Invalidate();
        }
    }

    internal float PixelsPerUnit(Vector2 screenSize)
    {
        var ratio = screenSize / referenceSize;
        return Match is { } match ? MathF.Pow(ratio.X, 1 - match) * MathF.Pow(ratio.Y, match) : Math.Min(ratio.X, ratio.Y);
    }
}
