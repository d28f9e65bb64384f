namespace OrbTubes.Engine.UI;

/// <summary>The look a selectable shows its target graphic in.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
