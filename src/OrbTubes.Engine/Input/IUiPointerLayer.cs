namespace OrbTubes.Engine.Input;

/// <summary>
/// The UI's side of pointer routing. The router asks it first every frame; what it claims never
/// reaches the world.
/// </summary>
public interface IUiPointerLayer
{
    /// <summary>
    /// Handles this frame's pointer; true when the pointer is over a UI element that catches it
    /// (pressable or not: a disabled button still shields the world) or a UI press is held.
    /// </summary>
    bool Route(InputState input, out bool wantsHandCursor);
}
