using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.UI;

namespace OrbTubes.Engine.ImGui;

/// <summary>How one kind of control looks: its font size, text colour, fill colours per state, alignment and padding.</summary>
public sealed class GuiStyle
{
    public float fontSize = 20f;
    public Color textColor = Color.white;

    /// <summary>Fill at rest; a clear fill draws no background.</summary>
    public Color background = Color.clear;

    /// <summary>Fill while the pointer is over the control.</summary>
    public Color hoverBackground = Color.clear;

    /// <summary>Fill while the control is held, or has the keyboard.</summary>
    public Color activeBackground = Color.clear;

    public HorizontalAlignment alignment = HorizontalAlignment.Left;

    /// <summary>Pixels between the edge and the text, on the left and on the right.</summary>
    public float padding = 6f;

    public GuiStyle Copy() => (GuiStyle)MemberwiseClone();
}
