using System.Numerics;

namespace OrbTubes.Engine.Input;

/// <summary>
/// What the platform read this frame. The mouse is the single touch: its left button is the finger.
/// Edge flags (pressed/released) hold for exactly the frame they happened in.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> m_Down = new();
    private readonly HashSet<Key> m_Pressed = new();
    private readonly List<char> m_Typed = new();
    private readonly HashSet<PadButton> m_PadDown = new();
    private readonly HashSet<PadButton> m_PadPressed = new();
    private readonly Dictionary<PadButton, Key> m_PadKeys = new();

    /// <summary>The device of the last press (or pointer move): hints name its buttons.</summary>
    public InputDevice lastDevice = InputDevice.Pointer;

    /// <summary>True while a game pad is plugged in.</summary>
    public bool isPadConnected;

    /// <summary>How the leading pad's buttons are printed.</summary>
    public PadFamily padFamily;

    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public Vector2 pointerPosition;

    public bool pointerHeld;
    public bool pointerPressed;
    public bool pointerReleased;

    /// <summary>False while the pointer is outside the window.</summary>
    public bool pointerInside = true;

    public float wheel;

    public IReadOnlyList<char> typedCharacters => m_Typed;

    public bool IsKeyDown(Key key) => m_Down.Contains(key);

    public bool IsKeyPressed(Key key) => m_Pressed.Contains(key);

    /// <summary>
    /// Uses up this frame's press of <paramref name="key"/>: true the first time it is asked for,
    /// false after, so one press acts on one thing however many listen for it.
    /// </summary>
    public bool TakeKeyPress(Key key)
    {
        if (!m_Pressed.Remove(key))
        {
            return false;
        }
        foreach (var (button, mapped) in m_PadKeys)
        {
            if (mapped == key)
            {
                m_PadPressed.Remove(button);
            }
        }
        return true;
    }

    public bool IsPadDown(PadButton button) => m_PadDown.Contains(button);

    public bool IsPadPressed(PadButton button) => m_PadPressed.Contains(button);

    /// <summary>Uses up this frame's press of <paramref name="button"/>, and the key press it stands for.</summary>
    public bool TakePadPress(PadButton button)
    {
        if (!m_PadPressed.Remove(button))
        {
            return false;
        }
        if (m_PadKeys.TryGetValue(button, out var key))
        {
            m_Pressed.Remove(key);
        }
        return true;
    }

    /// <summary>
    /// From now on a press of <paramref name="button"/> is also a press of <paramref name="key"/>, so
    /// whatever answers the key answers the pad in the same way, by the same rules; one of the two
    /// taken is both taken.
    /// </summary>
    public void MapPadToKey(PadButton button, Key key) => m_PadKeys[button] = key;

    /// <summary>Sets a pad button for this frame as the pad reader found it.</summary>
    public void SetPadButton(PadButton button, bool down, bool pressed)
    {
        if (down)
        {
            m_PadDown.Add(button);
        }
        else
        {
            m_PadDown.Remove(button);
        }
        if (!pressed)
        {
            return;
        }
        m_PadPressed.Add(button);
        lastDevice = InputDevice.Pad;
        if (m_PadKeys.TryGetValue(button, out var key))
        {
            m_Pressed.Add(key);
        }
    }

    /// <summary>Uses up every key press and typed character of this frame: what owns the keys has read them.</summary>
    public void TakeAllKeyPresses()
    {
        m_Pressed.Clear();
        m_PadPressed.Clear();
        m_Typed.Clear();
    }

    public bool ctrl => IsKeyDown(Key.LeftControl) || IsKeyDown(Key.RightControl);

    public bool alt => IsKeyDown(Key.LeftAlt) || IsKeyDown(Key.RightAlt);

    public bool shift => IsKeyDown(Key.LeftShift) || IsKeyDown(Key.RightShift);

    /// <summary>Clears the per-frame edges; held state stays.</summary>
    public void BeginFrame()
    {
        pointerPressed = false;
        pointerReleased = false;
        wheel = 0f;
        m_Pressed.Clear();
        m_PadPressed.Clear();
        m_Typed.Clear();
    }

    /// <summary>
    /// Sets a key from a poll that may have missed a whole tap: <paramref name="pressedSinceLastFrame"/>
    /// says the key went down since the last frame, which is this frame's press even when the key is
    /// up again already or was held before (released and pressed again between two frames). A key
    /// tapped that way reads down for this frame; the next frame's poll releases it.
    /// </summary>
    public void SetKey(Key key, bool down, bool pressedSinceLastFrame)
    {
        if (pressedSinceLastFrame)
        {
            m_Down.Add(key);
            PressKey(key);
            return;
        }
        SetKey(key, down);
    }

    /// <summary>
    /// Sets a key's state for this frame as given, with no edge derived: a modifier reads as it was
    /// when this frame's keys went down, even when it was pressed and let go again before them.
    /// </summary>
    public void SetKeyExactly(Key key, bool down, bool pressed)
    {
        if (down)
        {
            m_Down.Add(key);
        }
        else
        {
            m_Down.Remove(key);
        }
        if (pressed)
        {
            PressKey(key);
        }
    }

    public void SetKey(Key key, bool down)
    {
        if (down)
        {
            if (m_Down.Add(key))
            {
                PressKey(key);
            }
        }
        else
        {
            m_Down.Remove(key);
        }
    }

    /// <summary>A key press from the keyboard itself; a modifier alone does not change the device the hints name.</summary>
    private void PressKey(Key key)
    {
        m_Pressed.Add(key);
        if (key is not (Key.LeftShift or Key.RightShift or Key.LeftControl or Key.RightControl or Key.LeftAlt or Key.RightAlt))
        {
            lastDevice = InputDevice.Keyboard;
        }
    }

    /// <summary>Moves the pointer and sets the button, deriving the press and release edges.</summary>
    public void SetPointer(Vector2 position, bool held)
    {
        if (position != pointerPosition || (held && !pointerHeld))
        {
            lastDevice = InputDevice.Pointer;
        }
        pointerPosition = position;
        if (held && !pointerHeld)
        {
            pointerPressed = true;
        }
        else if (!held && pointerHeld)
        {
            pointerReleased = true;
        }
        pointerHeld = held;
    }

    public void AddTyped(char c) => m_Typed.Add(c);
}
