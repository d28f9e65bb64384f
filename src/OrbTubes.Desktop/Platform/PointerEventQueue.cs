using System.Numerics;
using OrbTubes.Engine.Input;

namespace OrbTubes.Desktop.Platform;

/// <summary>
/// The button presses and releases of the single touch as the window reported them, each with
/// where the pointer was, handed to the game at most one change a frame: a press and its release
/// that came between two frames (a touchpad tap) become a press this frame and a release the next,
/// so neither is lost. Fixed capacity; while it is empty the polled state is the truth.
/// </summary>
public sealed class PointerEventQueue
{
    public const int CAPACITY = 64;

    private readonly (bool down, Vector2 position)[] m_Events = new (bool, Vector2)[CAPACITY];
    private int m_First;
    private int m_Count;

    public int count => m_Count;

    /// <summary>Keeps one button change; one beyond the capacity is dropped (the poll still sees the button).</summary>
    public void Add(bool down, Vector2 position)
    {
        if (m_Count == CAPACITY)
        {
            return;
        }
        m_Events[(m_First + m_Count) % CAPACITY] = (down, position);
        m_Count++;
    }

    /// <summary>
    /// Sets this frame's pointer: the next change waiting in the queue, at the place it happened, or
    /// else the polled position and button. Events that change nothing are passed over.
    /// </summary>
    public void Apply(InputState input, Vector2 polledPosition, bool polledDown)
    {
        while (m_Count > 0)
        {
            var (down, position) = m_Events[m_First];
            m_First = (m_First + 1) % CAPACITY;
            m_Count--;
            if (down != input.pointerHeld)
            {
                input.SetPointer(position, down);
                return;
            }
        }
        input.SetPointer(polledPosition, polledDown);
    }
}
