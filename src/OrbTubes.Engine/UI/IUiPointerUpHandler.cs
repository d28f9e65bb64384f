namespace OrbTubes.Engine.UI;

/// <summary>Gets the release of a press it received, wherever the pointer is (or when a drag takes the press over).</summary>
public interface IUiPointerUpHandler
{
    void OnPointerUp(UiPointerEvent e);
}
