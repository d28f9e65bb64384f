using System.Drawing;
using System.Numerics;
using OrbTubes.Engine.Audio;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Input;

namespace OrbTubes.Engine.Hosting;

/// <summary>
/// No window, no sound: every frame is exactly <see cref="FRAME_SECONDS"/> long and runs as fast as
/// the machine allows. Tests and scripted runs drive the pointer, keys and a game pad through it.
/// </summary>
public sealed class HeadlessPlatform : IPlatform
{
    public const double FRAME_SECONDS = 1.0 / 60.0;

    /// <summary>Read once: asking the enum every frame allocates a fresh array.</summary>
    private static readonly Key[] s_Keys = Enum.GetValues<Key>();

    private readonly DroppedFiles m_Dropped = new();
    private readonly HashSet<Key> m_KeysDown = new();
    private Vector2 m_Pointer;
    private bool m_PointerHeld;
    private string m_Clipboard = "";
    private readonly List<char> m_Typed = new();
    private readonly PadReader m_Pads = new();
    private PadButtons m_PadHeld;
    private Vector2 m_PadStick;

    public HeadlessPlatform(Size? size = null, bool recordDrawing = false)
    {
        recorder = new RecordingRenderer(size ?? new Size(540, 960), recordDrawing);
    }

    public RecordingRenderer recorder { get; }

    public IRenderer renderer => recorder;

    public IAudioOutput? audio => null;

    public bool closeRequested { get; set; }

    public bool isPaused { get; set; }

    public int targetFrameRate { get; set; } = 60;

    public bool handCursor { get; private set; }

    public List<string> openedUrls { get; } = new();

    /// <summary>Where the pointer will be, and whether the button is held, from the next frame on.</summary>
    public void SetPointer(Vector2 position, bool held)
    {
        m_Pointer = position;
        m_PointerHeld = held;
    }

    public void SetKey(Key key, bool down)
    {
        if (down)
        {
            m_KeysDown.Add(key);
        }
        else
        {
            m_KeysDown.Remove(key);
        }
    }

    /// <summary>Whether a pad is plugged in, and its name (which tells how its buttons are printed), from the next frame on.</summary>
    public void PlugPad(bool connected, string name = "Xbox Controller")
    {
        isPadConnected = connected;
        padName = name;
    }

    public bool isPadConnected { get; private set; }

    public string padName { get; private set; } = "";

    /// <summary>Holds or lets go a button of the pad, from the next frame on; plugs a pad in if none is.</summary>
    public void SetPadButton(PadButton button, bool down)
    {
        if (!isPadConnected)
        {
            PlugPad(true, padName.Length > 0 ? padName : "Xbox Controller");
        }
        m_PadHeld = down ? m_PadHeld.With(button) : m_PadHeld & ~PadButtonSet.Bit(button);
    }

    /// <summary>Where the left stick points, from the next frame on (each axis -1 to 1, down positive).</summary>
    public void SetPadStick(Vector2 stick) => m_PadStick = stick;

    /// <summary>Every rumble asked for: its strength and seconds, oldest first.</summary>
    public List<(float strength, float seconds)> padVibrations { get; } = new();

    public void VibratePad(float strength, float seconds)
    {
        if (isPadConnected)
        {
            padVibrations.Add((strength, seconds));
        }
    }

    public void DropFile(string path) => m_Dropped.Add(path);

    /// <summary>Characters typed on the keyboard, read in the next frame.</summary>
    public void Type(string text) => m_Typed.AddRange(text);

    public double BeginFrame(InputState input)
    {
        input.BeginFrame();
        input.SetPointer(m_Pointer, m_PointerHeld);
        foreach (var key in s_Keys)
        {
            if (key != Key.None)
            {
                input.SetKey(key, m_KeysDown.Contains(key));
            }
        }
        foreach (var c in m_Typed)
        {
            input.AddTyped(c);
        }
        m_Typed.Clear();
        m_Pads.Set(0, isPadConnected ? new PadSnapshot(true, padName, m_PadHeld, m_PadStick) : PadSnapshot.Unplugged);
        m_Pads.Apply(input, FRAME_SECONDS);
        return FRAME_SECONDS;
    }

    public void EndFrame()
    {
    }

    public void SetHandCursor(bool hand) => handCursor = hand;

    public string GetClipboardText() => m_Clipboard;

    public void SetClipboardText(string text) => m_Clipboard = text;

    /// <summary>False: every link is refused, as on a system with no handler for it.</summary>
    public bool hasUrlHandler = true;

    public bool OpenUrl(string url)
    {
        openedUrls.Add(url);
        return hasUrlHandler;
    }

    public IReadOnlyList<string> TakeDroppedFiles() => m_Dropped.Take();

    public void Dispose()
    {
    }
}
