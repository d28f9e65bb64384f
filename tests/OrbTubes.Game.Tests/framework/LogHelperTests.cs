/*
 * Checks that LogHelper writes vectors with a decimal point whatever the current culture, both in
 * the lines sent to the log sink and in the text it returns.
 */
using System.Globalization;
using System.Numerics;
using OrbTubes.Engine.Logging;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Tests.Framework;

[Collection(GlobalStateCollection.NAME)]
public sealed class LogHelperTests
{
    [Fact]
    public void VectorTextDoesNotFollowTheLocale()
    {
        var culture = CultureInfo.CurrentCulture;
        // German formatting writes 0.5 as "0,5", so text that followed the culture would fail
        // here.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            using var log = new RecordingLogSink();
            LogHelper.Log(new Vector2(0.5f, -2f), "offset");
            Assert.Equal(new[] { "offset", "x: 0.5", "y: -2" }, log.Messages(LogLevel.Info));
            Assert.Equal("(0.5, -2)", LogHelper.Log(new Vector2(0.5f, -2f)));
            Assert.Equal("(1.25, 0, 3)", LogHelper.Log(new Vector3(1.25f, 0f, 3f)));
        }
        finally
        {
            // Restored even when an assertion throws, so later code does not inherit the German
            // culture.
            CultureInfo.CurrentCulture = culture;
        }
    }
}
