/*
 * Checks that DeviceWords.Rewrite turns a mouse instruction into one for the device last used. One
 * theory runs over a table of text, device, pad family and expected wording, so a new phrase or
 * device needs only a new row.
 */
using OrbTubes.Engine.Input;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Tests.Play.Pad;

public sealed class DeviceWordsTests
{
    /// <summary>
    /// The pad's button is A, ✕ or B by family, and a pointer leaves the text alone. A named target
    /// gains "on", as in "Press Enter on this tube", but "to continue" does not. The capital of the
    /// first word is kept.
    /// </summary>
    public static TheoryData<string, InputDevice, PadFamily, string> Texts => new()
    {
        { "Click this tube", InputDevice.Pointer, PadFamily.Xbox, "Click this tube" },
        { "Click this tube", InputDevice.Keyboard, PadFamily.Xbox, "Press Enter on this tube" },
        { "Now click the other tube", InputDevice.Pad, PadFamily.Xbox, "Now press A on the other tube" },
        { "Now click the other tube", InputDevice.Pad, PadFamily.PlayStation, "Now press ✕ on the other tube" },
        { "Click Accept to agree", InputDevice.Pad, PadFamily.Nintendo, "Press B on Accept to agree" },
        { "Tap to continue", InputDevice.Pointer, PadFamily.Xbox, "Tap to continue" },
        { "Tap to continue", InputDevice.Pad, PadFamily.PlayStation, "Press ✕ to continue" },
        { "Tap to continue", InputDevice.Keyboard, PadFamily.Xbox, "Press Enter to continue" },
        // Only the word: a click inside another word stays.
        { "Clicks and clickety stay, taps and tapestry too", InputDevice.Pad, PadFamily.Xbox, "Clicks and clickety stay, taps and tapestry too" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void AClickIsPutInTheWordsOfTheDeviceLastUsed(string text, InputDevice device, PadFamily family, string expected) =>
        Assert.Equal(expected, DeviceWords.Rewrite(text, device, family));
}
