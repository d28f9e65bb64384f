using System.Text.RegularExpressions;
using OrbTubes.Engine.Input;

namespace OrbTubes.Game.Ui;

/// <summary>
/// Texts that tell the player what to do, in the words of the device they last used. They are
/// written for the mouse ("Click this tube"); with the keys or a pad the verb becomes a press of
/// what presses there ("Press Enter on this tube", "Press A on this tube", "Press ✕ on this tube").
/// </summary>
public static partial class DeviceWords
{
    /// <summary>The key or button that presses what is focused, as the device names it; empty for the pointer.</summary>
    public static string PressKey(InputDevice device, PadFamily family) => device switch
    {
        InputDevice.Pad => PadNames.Short(PadButton.South, family),
        InputDevice.Keyboard => "Enter",
        _ => "",
    };

    /// <summary><paramref name="mouseText"/> with each "click" (any case at its start) put in the device's words.</summary>
    public static string Rewrite(string mouseText, InputDevice device, PadFamily family)
    {
        if (device == InputDevice.Pointer)
        {
            return mouseText;
        }
        string key = PressKey(device, family);
        return ClickWord().Replace(mouseText, m => (char.IsUpper(m.Value[0]) ? "Press " : "press ") + key + " on");
    }

    [GeneratedRegex(@"\b[Cc]lick\b")]
    private static partial Regex ClickWord();
}
