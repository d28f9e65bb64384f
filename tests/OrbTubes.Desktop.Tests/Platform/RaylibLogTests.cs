/*
 * Pins how RaylibLog judges raylib's trace lines by their text: which ones mean that no window can
 * open, and which log level a line gets.
 */
using OrbTubes.Desktop.Platform;
using OrbTubes.Engine.Logging;
using Raylib_cs;

namespace OrbTubes.Desktop.Tests.Platform;

public class RaylibLogTests
{
    /// <summary>
    /// The GLFW prefix and an error number are not enough: the 65548 and 65544 lines have both and
    /// are still no window failure.
    /// </summary>
    [Theory]
    [InlineData("GLFW: Failed to initialize GLFW", true)]
    [InlineData("GLFW: Failed to initialize Window", true)]
    [InlineData("GLFW: Error: 65550 Description: X11: The DISPLAY environment variable is missing", true)]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", true)]
    [InlineData("GLFW: Error: 65548 Description: Wayland: The platform does not support setting the window position", false)]
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to read clipboard", false)]
    [InlineData("DISPLAY: Trying to enable VSYNC", false)]
    public void OnlyTheLinesOfAWindowThatCannotOpenAreFailures(string line, bool failure)
    {
        Assert.Equal(failure, RaylibLog.IsWindowFailure(line));
    }

    /// <summary>
    /// Level and text count together: the same AUDIO line drops to Info when raylib warns but stays
    /// Error when raylib reports an error. Fatal maps to Error.
    /// </summary>
    [Theory]
    [InlineData(TraceLogLevel.Warning, "AUDIO: Failed to initialize playback device", LogLevel.Info)]
    [InlineData(TraceLogLevel.Warning, "TEXTURE: Failed to load texture", LogLevel.Warning)]
    [InlineData(TraceLogLevel.Error, "AUDIO: Failed to initialize playback device", LogLevel.Error)]
    [InlineData(TraceLogLevel.Info, "DISPLAY: Device initialized successfully", LogLevel.Info)]
    [InlineData(TraceLogLevel.Fatal, "GLFW: Failed to initialize GLFW", LogLevel.Error)]
    public void AWarningTheGameRestatesIsKeptAsInfo(TraceLogLevel raylibLevel, string line, LogLevel expected)
    {
        Assert.Equal(expected, RaylibLog.ToLogLevel((int)raylibLevel, line));
    }
}
