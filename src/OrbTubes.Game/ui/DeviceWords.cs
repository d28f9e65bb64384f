using System.Text.RegularExpressions;
using OrbTubes.Engine.Input;

namespace OrbTubes.Game.Ui;

/// <summary>
/// Texts that tell the player what to do, in the words of the device they last used. They are
/// written for the mouse ("Click this tube", "Tap to continue"); with the keys or a pad the verb
/// becomes a press of what presses there ("Press Enter on this tube", "Press A on this tube",
/// "Press ✕ to continue").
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

    /// <summary><paramref name="mouseText"/> with each "click" and "tap" (any case at its start) put in the device's words.</summary>
    public static string Rewrite(string mouseText, InputDevice device, PadFamily family)
    {
        if (device == InputDevice.Pointer)
        {
            return mouseText;
        }
        string key = PressKey(device, family);
        var text = ClickWord().Replace(mouseText, m => (char.IsUpper(m.Value[0]) ? "Press " : "press ") + key + " on");
        return TapWord().Replace(text, m => (char.IsUpper(m.Value[0]) ? "Press " : "press ") + key);
    }

    /// <summary>"Click" takes what is clicked ("Click this tube"): the press is "on" it.</summary>
    [GeneratedRegex(@"\b[Cc]lick\b")]
    private static partial Regex ClickWord();

    /// <summary>"Tap" stands alone ("Tap to continue"): the press is just the button's.</summary>
    [GeneratedRegex(@"\b[Tt]ap\b")]
    private static partial Regex TapWord();
}
