namespace OrbTubes.Engine.Input;

/// <summary>What the player last used: the game shows its hints in that device's words.</summary>
public enum InputDevice
{
    Pointer,
    Keyboard,
    Pad,
}
