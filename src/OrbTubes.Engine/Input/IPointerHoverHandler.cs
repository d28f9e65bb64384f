namespace OrbTubes.Engine.Input;

/// <summary>Hover feedback: the pointer entered or left the object (UI element or world collider).</summary>
public interface IPointerHoverHandler
{
    void OnPointerEnter();

    void OnPointerExit();
}
