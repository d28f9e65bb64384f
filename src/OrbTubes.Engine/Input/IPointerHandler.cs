namespace OrbTubes.Engine.Input;

/// <summary>
/// Implemented by a behaviour on an object with a <see cref="BoxCollider2D"/>: it receives the press
/// on its collider, then every drag and the release of that press, even once the pointer has left it.
/// </summary>
public interface IPointerHandler
{
    void OnPointerDown(PointerEvent e);

    void OnPointerDrag(PointerEvent e);

    void OnPointerUp(PointerEvent e);
}
