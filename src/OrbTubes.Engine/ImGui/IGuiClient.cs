namespace OrbTubes.Engine.ImGui;

/// <summary>Something that draws with the immediate GUI. It is called twice a frame, once per <see cref="GuiPass"/>, and must lay out the same controls both times.</summary>
public interface IGuiClient
{
    /// <summary>True while it is up and owns the pointer and the keys: the scene's UI and world then get none.</summary>
    bool wantsGuiInput { get; }

    void OnGUI(GuiContext gui);
}
