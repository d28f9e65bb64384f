namespace OrbTubes.Engine.Input;

/// <summary>
/// The UI's side of pointer routing. The router asks it first every frame; what it claims never
/// reaches the world.
/// </summary>
public interface IUiPointerLayer
{
    /// <summary>Handles this frame's pointer; true when the pointer is over (or a press is held by) an interactable element.</summary>
    bool Route(InputState input, out bool wantsHandCursor);
}
