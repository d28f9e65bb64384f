using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.UI;

namespace OrbTubes.Engine.ImGui;

/// <summary>
/// The styles a debug panel draws with: plain flat fills, readable over any game screen. A panel
/// makes its own skin and sizes it (<see cref="SetFontSize"/>) to the screen it finds.
/// </summary>
public sealed class GuiSkin
{
    public readonly GuiStyle button = new()
    {
        background = new Color(0.22f, 0.22f, 0.26f, 0.95f),
        hoverBackground = new Color(0.32f, 0.32f, 0.38f, 0.95f),
        activeBackground = new Color(0.12f, 0.12f, 0.14f, 0.95f),
        alignment = HorizontalAlignment.Center,
    };

    public readonly GuiStyle label = new();

    public readonly GuiStyle textField = new()
    {
        background = new Color(0.08f, 0.08f, 0.1f, 0.95f),
        hoverBackground = new Color(0.12f, 0.12f, 0.15f, 0.95f),
        activeBackground = new Color(0.02f, 0.02f, 0.03f, 1f),
    };

    public readonly GuiStyle box = new() { background = new Color(0.1f, 0.1f, 0.12f, 0.9f) };

    public readonly GuiStyle window = new() { background = new Color(0.16f, 0.16f, 0.19f, 0.98f) };

    /// <summary>The scrollbar's track and thumb.</summary>
    public Color scrollTrack = new(0.1f, 0.1f, 0.12f, 0.8f);
    public Color scrollThumb = new(0.5f, 0.5f, 0.56f, 0.95f);

    /// <summary>The caret and the selection behind edited text.</summary>
    public Color caret = Color.white;
    public Color selection = new(0.2f, 0.45f, 0.9f, 0.8f);

    /// <summary>Sets every style's font size.</summary>
    public void SetFontSize(float size)
    {
        button.fontSize = size;
        label.fontSize = size;
        textField.fontSize = size;
        box.fontSize = size;
        window.fontSize = size;
    }
}
