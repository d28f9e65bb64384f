/*
 * Choices of vertical placement; an unset value means Top, the zero member.
 */
namespace OrbTubes.Engine.UI;

public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
