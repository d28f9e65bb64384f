using System.Numerics;
using OrbTubes.Engine.Input;
using Raylib_cs;

namespace OrbTubes.Desktop.Platform;

/// <summary>
/// The game pads through raylib: each frame, which of the first <see cref="PadReader.MAX_PADS"/> are
/// plugged in (so a pad plugged in or pulled out mid-game is picked up the next frame), their held
/// buttons and left stick, and a script's held pad buttons on top of the first pad. raylib's
/// mapping database already names the buttons by position, so the bottom face button is
/// <see cref="PadButton.South"/> whatever is printed on it.
/// </summary>
public sealed class RaylibPads
{
    private static readonly (PadButton pad, GamepadButton raylib)[] s_Buttons =
    [
        (PadButton.South, GamepadButton.RightFaceDown),
        (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft),
        (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.LeftBumper, GamepadButton.LeftTrigger1),
        (PadButton.RightBumper, GamepadButton.RightTrigger1),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.Up, GamepadButton.LeftFaceUp),
        (PadButton.Down, GamepadButton.LeftFaceDown),
        (PadButton.Left, GamepadButton.LeftFaceLeft),
        (PadButton.Right, GamepadButton.LeftFaceRight),
    ];

    private readonly PadReader m_Reader = new();
    private readonly string?[] m_Names = new string?[PadReader.MAX_PADS];
    private PadButtons m_ScriptHeld;
    private bool m_IsScriptPlugged;
    private string? m_ScriptName;

    /// <summary>
    /// Holds (or lets go) a pad button for a script, from the next frame on, as if held on a pad;
    /// the first one plugs the script's pad in as the first pad while no real one is there.
    /// </summary>
    public void SetScriptButton(PadButton button, bool down)
    {
        m_IsScriptPlugged = true;
        m_ScriptHeld = down ? m_ScriptHeld.With(button) : m_ScriptHeld & ~PadButtonSet.Bit(button);
    }

    /// <summary>The name the script's pad reports, which tells the family its buttons are named for; plugs it in.</summary>
    public void SetScriptName(string name)
    {
        m_IsScriptPlugged = true;
        m_ScriptName = name;
    }

    public void Poll(InputState input, double seconds)
    {
        for (int i = 0; i < PadReader.MAX_PADS; i++)
        {
            bool script = i == 0 && m_IsScriptPlugged;
            if (!Raylib.IsGamepadAvailable(i))
            {
                m_Names[i] = null;
                m_Reader.Set(i, script ? new PadSnapshot(true, m_ScriptName, m_ScriptHeld, Vector2.Zero) : PadSnapshot.Unplugged);
                continue;
            }
            // Read once a connection: the name is a fresh string each time it is asked for.
            m_Names[i] ??= Raylib.GetGamepadName_(i);
            var held = i == 0 ? m_ScriptHeld : PadButtons.None;
            foreach (var (pad, raylib) in s_Buttons)
            {
                if (Raylib.IsGamepadButtonDown(i, raylib))
                {
                    held = held.With(pad);
                }
            }
            var stick = new Vector2(Raylib.GetGamepadAxisMovement(i, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(i, GamepadAxis.LeftY));
            m_Reader.Set(i, new PadSnapshot(true, m_Names[i], held, stick));
        }
        m_Reader.Apply(input, seconds);
    }

    public void Vibrate(float strength, float seconds)
    {
        int pad = m_Reader.leader;
        if (pad >= 0 && Raylib.IsGamepadAvailable(pad))
        {
            float motor = Math.Clamp(strength, 0f, 1f);
            Raylib.SetGamepadVibration(pad, motor, motor, Math.Max(0f, seconds));
        }
    }
}
