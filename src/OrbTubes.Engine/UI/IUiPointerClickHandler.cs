namespace OrbTubes.Engine.UI;

/// <summary>Gets a click: pressed and released over it, with no drag taken over by another element in between.</summary>
public interface IUiPointerClickHandler
{
    void OnPointerClick(UiPointerEvent e);
}
