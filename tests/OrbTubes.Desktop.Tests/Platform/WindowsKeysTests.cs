using OrbTubes.Desktop.Platform;
using OrbTubes.Engine.Input;

namespace OrbTubes.Desktop.Tests.Platform;

public class WindowsKeysTests
{
    [Theory]
    [InlineData(0x2C, Key.Z)]
    [InlineData(0x10, Key.Q)]
    [InlineData(0x26, Key.L)]
    [InlineData(0x02, Key.D1)]
    [InlineData(0x0B, Key.D0)]
    [InlineData(0x1D, Key.LeftControl)]
    [InlineData(0x11D, Key.RightControl)]
    [InlineData(0x36, Key.RightShift)]
    [InlineData(0x138, Key.RightAlt)]
    [InlineData(0x148, Key.Up)]
    [InlineData(0x153, Key.Delete)]
    [InlineData(0x44, Key.F10)]
    [InlineData(0x58, Key.F12)]
    // The keypad's 8 and Enter are other keys than the arrow and the main Enter, as GLFW has them.
    [InlineData(0x48, Key.None)]
    [InlineData(0x11C, Key.None)]
    public void TheKeyIsTheOneAtTheScanCode(int scanCode, Key key) => Assert.Equal(key, WindowsKeys.FromScanCode(scanCode));

    [Fact]
    public void AMessageGivesItsKeyAndTellsARepeatFromAFirstPress()
    {
        // lParam: repeat count 1, scan code 0x1D with the extended flag (right Ctrl), then the state bits.
        var press = (IntPtr)0x011D0001;
        var repeat = (IntPtr)0x411D0001;
        var release = unchecked((IntPtr)(long)0xC11D0001u);

        Assert.Equal(Key.RightControl, WindowsKeys.FromMessage(press));
        Assert.Equal(Key.RightControl, WindowsKeys.FromMessage(release));
        Assert.False(WindowsKeys.IsRepeat(press));
        Assert.True(WindowsKeys.IsRepeat(repeat));
        Assert.False(WindowsKeys.IsRepeat(release));
    }
}
