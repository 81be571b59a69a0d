using System.Numerics;

namespace Vardle.Engine;

/// <summary>
/// A behaviour that takes the clicks on its object, and those on objects below it that have no handler of their own.
/// </summary>
public interface IClickHandler
{
    void OnClick(Click click);
}

/// <param name="Position">In screen pixels, with y pointing up.</param>
public readonly record struct Click(Vector2 Position);
