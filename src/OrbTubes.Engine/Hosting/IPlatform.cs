using OrbTubes.Engine.Audio;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Input;

namespace OrbTubes.Engine.Hosting;

/// <summary>What the host needs from the machine: a drawing target, input (pointer, keys, game pads), sound, clipboard, URLs, dropped files, pad rumble.</summary>
public interface IPlatform : IDisposable
{
    IRenderer renderer { get; }

    /// <summary>None when there is no sound device.</summary>
    IAudioOutput? audio { get; }

    /// <summary>The user asked to close the window.</summary>
    bool closeRequested { get; }

    /// <summary>True while the window is minimised or has lost focus (the game pauses).</summary>
    bool isPaused { get; }

    int targetFrameRate { get; set; }

    /// <summary>Reads this frame's input into <paramref name="input"/> and returns the real seconds since the previous frame.</summary>
    double BeginFrame(InputState input);

    /// <summary>Shows the frame and waits for the next one (vsync or the target frame rate).</summary>
    void EndFrame();

    void SetHandCursor(bool hand);

    string GetClipboardText();

    void SetClipboardText(string text);

    /// <summary>Opens a URL with the system's handler, passed as one argument (never through a shell).</summary>
    bool OpenUrl(string url);

    /// <summary>Rumbles the leading game pad at <paramref name="strength"/> (0 to 1) for <paramref name="seconds"/>; nothing without a pad.</summary>
    void VibratePad(float strength, float seconds);

    /// <summary>Paths dropped onto the window since the last call.</summary>
    IReadOnlyList<string> TakeDroppedFiles();
}
