/*
 * Declaration order matters: Text takes value % 3 as column, value / 3 as row.
 */
namespace Vardle.Engine;

public enum TextAlignment
{
    UpperLeft,
    UpperCentre,
    UpperRight,
    MiddleLeft,
    MiddleCentre,
    MiddleRight,
    LowerLeft,
    LowerCentre,
    LowerRight,
}
