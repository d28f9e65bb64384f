using OrbTubes.Engine.Input;

namespace OrbTubes.Desktop.Platform;

/// <summary>
/// The key presses and releases as the window reported them, in their order, replayed once a
/// frame to tell which modifiers (Shift, Ctrl, Alt) were down at the moment a key went down.
/// raylib reads the keys as a state per frame: when Ctrl is let go in the same frame as the Z it
/// was held for (a quick Ctrl+Z, its four events between two frames or split over two), Ctrl reads
/// up in the frame Z reads pressed and the chord is lost. In a frame where a key other than a
/// modifier went down, each modifier reads as it was at that moment; in other frames the poll
/// stands. Fixed capacity; an event beyond it is dropped (the poll still sees the key).
/// </summary>
public sealed class KeyEventQueue
{
    public const int CAPACITY = 128;

    private static readonly int s_KeyCount = Enum.GetValues<Key>().Length;

    private readonly (Key key, bool down)[] m_Events = new (Key, bool)[CAPACITY];
    private readonly bool[] m_Down = new bool[s_KeyCount];
    private readonly bool[] m_WentDown = new bool[s_KeyCount];
    private readonly bool[] m_DownAtPress = new bool[s_KeyCount];
    // Keys the window has reported a change of: one held since before the queue was listening is left to the poll.
    private readonly bool[] m_Seen = new bool[s_KeyCount];
    private int m_First;
    private int m_Count;
    private bool m_IsKeyPressed;

    public int count => m_Count;

    public static bool IsModifier(Key key) => key is >= Key.LeftShift and <= Key.RightAlt;

    /// <summary>Keeps one key change as the window reported it.</summary>
    public void Add(Key key, bool down)
    {
        if (key == Key.None || m_Count == CAPACITY)
        {
            return;
        }
        m_Events[(m_First + m_Count) % CAPACITY] = (key, down);
        m_Count++;
    }

    /// <summary>Replays the changes since the last frame; call once a frame, before <see cref="ApplyKey"/>.</summary>
    public void Replay()
    {
        Array.Clear(m_WentDown);
        Array.Clear(m_DownAtPress);
        m_IsKeyPressed = false;
        while (m_Count > 0)
        {
            var (key, down) = m_Events[m_First];
            m_First = (m_First + 1) % CAPACITY;
            m_Count--;
            if (down && !IsModifier(key))
            {
                m_IsKeyPressed = true;
                for (var modifier = Key.LeftShift; modifier <= Key.RightAlt; modifier++)
                {
                    m_DownAtPress[(int)modifier] |= m_Down[(int)modifier];
                }
            }
            m_WentDown[(int)key] |= down;
            m_Down[(int)key] = down;
            m_Seen[(int)key] = true;
        }
    }

    /// <summary>True when the key went down since the last frame, by the replayed changes.</summary>
    public bool WentDown(Key key) => m_WentDown[(int)key];

    /// <summary>
    /// Sets this frame's state of <paramref name="key"/>: from the poll (<paramref name="polledDown"/>,
    /// and <paramref name="pressed"/> for a press since the last frame), except for a modifier in a
    /// frame where another key went down, which reads as it was at that moment.
    /// </summary>
    public void ApplyKey(InputState input, Key key, bool polledDown, bool pressed)
    {
        pressed |= m_WentDown[(int)key];
        if (m_IsKeyPressed && IsModifier(key) && m_Seen[(int)key])
        {
            input.SetKeyExactly(key, m_DownAtPress[(int)key], pressed);
            return;
        }
        input.SetKey(key, polledDown, pressed);
    }
}
