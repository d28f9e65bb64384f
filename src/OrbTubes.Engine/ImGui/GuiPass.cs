namespace OrbTubes.Engine.ImGui;

public enum GuiPass
{
    /// <summary>Before the frame's updates: controls read the pointer and keys; nothing is drawn.</summary>
    Input,

    /// <summary>After everything else is drawn: controls draw; input is not read.</summary>
    Repaint,
}
