using System.Numerics;

namespace OrbTubes.Engine.Input;

/// <summary>
/// Turns the pads the platform reads into the frame's pad presses. Every plugged-in pad plays; the
/// last one a button was pressed on leads (its family names the buttons, it rumbles). The left
/// stick counts as the D-pad once it leaves <see cref="DEAD_ZONE"/>, along its larger axis, and a
/// direction held on either repeats after <see cref="REPEAT_DELAY"/> every <see cref="REPEAT_INTERVAL"/>,
/// so a held stick walks the focus without flooding it. A pad unplugged mid-press leaves nothing held.
/// </summary>
public sealed class PadReader
{
    public const int MAX_PADS = 4;
    public const float DEAD_ZONE = 0.5f;
    public const double REPEAT_DELAY = 0.4;
    public const double REPEAT_INTERVAL = 0.12;

    private static readonly PadButton[] s_Buttons = Enum.GetValues<PadButton>();

    private readonly PadSnapshot[] m_Pads = new PadSnapshot[MAX_PADS];
    private readonly PadButtons[] m_WasHeld = new PadButtons[MAX_PADS];
    private PadButton m_Repeating;
    private double m_RepeatIn;

    /// <summary>The pad that leads: the last one pressed on, else the first plugged in; -1 while none is.</summary>
    public int leader { get; private set; } = -1;

    /// <summary>Sets pad <paramref name="index"/> (0 to <see cref="MAX_PADS"/> - 1) for the next <see cref="Apply"/>; others keep what they were set to.</summary>
    public void Set(int index, PadSnapshot pad) => m_Pads[index] = pad;

    /// <summary>Writes this frame's pad buttons, presses, family and connection into <paramref name="input"/>.</summary>
    public void Apply(InputState input, double seconds)
    {
        PadButtons held = PadButtons.None, pressed = PadButtons.None;
        bool any = false;
        for (int i = 0; i < MAX_PADS; i++)
        {
            var pad = m_Pads[i];
            if (!pad.connected)
            {
                m_WasHeld[i] = PadButtons.None;
                if (leader == i)
                {
                    leader = -1;
                }
                continue;
            }
            any = true;
            var now = pad.held | StickDirection(pad.stick);
            var edges = now & ~m_WasHeld[i];
            m_WasHeld[i] = now;
            if (edges != PadButtons.None)
            {
                leader = i;
            }
            held |= now;
            pressed |= edges;
        }
        if (leader < 0 && any)
        {
            leader = FirstConnected();
        }
        pressed |= Repeat(held, pressed, seconds);
        input.isPadConnected = any;
        // With every pad gone the names stay those of the last one, until another device is used.
        if (leader >= 0)
        {
            input.padFamily = PadFamilies.FromName(m_Pads[leader].name);
        }
        foreach (var button in s_Buttons)
        {
            if (button != PadButton.None)
            {
                input.SetPadButton(button, held.Has(button), pressed.Has(button));
            }
        }
    }

    private PadButtons Repeat(PadButtons held, PadButtons pressed, double seconds)
    {
        var direction = OnlyDirection(held);
        if (direction == PadButton.None)
        {
            m_Repeating = PadButton.None;
            return PadButtons.None;
        }
        if (direction != m_Repeating || pressed.Has(direction))
        {
            m_Repeating = direction;
            m_RepeatIn = REPEAT_DELAY;
            return PadButtons.None;
        }
        m_RepeatIn -= seconds;
        if (m_RepeatIn > 0)
        {
            return PadButtons.None;
        }
        m_RepeatIn += REPEAT_INTERVAL;
        if (m_RepeatIn <= 0)
        {
            m_RepeatIn = REPEAT_INTERVAL;
        }
        return PadButtonSet.Bit(direction);
    }

    /// <summary>The one direction held; none when none is or two are (a diagonal on the D-pad does not repeat).</summary>
    private static PadButton OnlyDirection(PadButtons held)
    {
        var found = PadButton.None;
        for (var d = PadButton.Up; d <= PadButton.Right; d++)
        {
            if (held.Has(d))
            {
                if (found != PadButton.None)
                {
                    return PadButton.None;
                }
                found = d;
            }
        }
        return found;
    }

    /// <summary>The stick as a D-pad direction: none inside the dead zone (or for a stick that reads nonsense).</summary>
    public static PadButtons StickDirection(Vector2 stick)
    {
        if (!float.IsFinite(stick.X) || !float.IsFinite(stick.Y) || stick.Length() < DEAD_ZONE)
        {
            return PadButtons.None;
        }
        // Down is positive on a pad's vertical axis.
        var direction = MathF.Abs(stick.X) >= MathF.Abs(stick.Y)
            ? (stick.X > 0 ? PadButton.Right : PadButton.Left)
            : (stick.Y > 0 ? PadButton.Down : PadButton.Up);
        return PadButtonSet.Bit(direction);
    }

    private int FirstConnected()
    {
        for (int i = 0; i < MAX_PADS; i++)
        {
            if (m_Pads[i].connected)
            {
                return i;
            }
        }
        return -1;
    }
}
