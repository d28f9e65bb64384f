namespace OrbTubes.Engine.UI;

/// <summary>Gets the mouse wheel while the pointer is over it or an element below it.</summary>
public interface IUiScrollHandler
{
    void OnScroll(UiPointerEvent e);
}
