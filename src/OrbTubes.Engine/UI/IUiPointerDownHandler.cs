namespace OrbTubes.Engine.UI;

/// <summary>Gets the press when it is the nearest handler on or above the element under the pointer.</summary>
public interface IUiPointerDownHandler
{
    void OnPointerDown(UiPointerEvent e);
}
