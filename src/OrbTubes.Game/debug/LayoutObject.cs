using System.Drawing;

namespace OrbTubes.Game.Debug;

/// <summary>
/// One object shown in a frame, in window pixels (y down). A label's <see cref="rect"/> is where its
/// text is drawn, not its element's box; <see cref="text"/> and <see cref="fontPx"/> are set for
/// labels and fields only. <see cref="panel"/> names the popup panel the object sits in, with its
/// rectangle, or is null outside one.
/// </summary>
public sealed record LayoutObject(
    string name,
    LayoutKind kind,
    RectangleF rect,
    bool pressable,
    string? text = null,
    float? fontPx = null,
    string? panel = null,
    RectangleF? panelRect = null);
