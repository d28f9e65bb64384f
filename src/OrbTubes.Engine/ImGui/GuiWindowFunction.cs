namespace OrbTubes.Engine.ImGui;

/// <summary>The body of a floating window, laid out in the window's own coordinates; <paramref name="state"/> is what the caller passed with it.</summary>
public delegate void GuiWindowFunction(GuiContext gui, object? state);
