/*
 * Registers the panel's built-in entries, which Awake does once through AddOwnCheatCodes. The
 * actions read the viewer, counter, preferences and SDK fields when pressed, and mostly do nothing
 * for one that is null. Several actions rewrite their entry's text to show the new state; as
 * entries are looked up by exact text, the old text no longer finds them.
 */
using System.Globalization;
using OrbTubes.Engine.Logging;

namespace OrbTubes.Game.Debug;

public sealed partial class CheatCode
{
    public const string TEXT_SHOW_FPS = "Show FPS";
    public const string TEXT_HIDE_FPS = "Hide FPS";

    /// <summary>The panel's own entries: the log viewer, the frame-rate counter, the log filter, the time scale and the advert SDK's switches.</summary>
    private void AddOwnCheatCodes()
    {
        AddCheatCodeButton("Show Reporter", _ =>
        {
            logViewer?.Show();
            SetCheatCodeState(ShowCheatCodeState.Hide);
        });
        AddCheatCodeButton(TEXT_SHOW_FPS, p =>
        {
            if (fpsCounter == null)
            {
                return;
            }
            fpsCounter.isShown = !fpsCounter.isShown;
            p.buttonText = fpsCounter.isShown ? TEXT_HIDE_FPS : TEXT_SHOW_FPS;
        });
        AddCheatCodeButton("Toggle Debug Log", p =>
        {
            Log.showAll = !Log.showAll;
            p.buttonText = "Debug Log: " + (Log.showAll ? "enabled" : "disabled");
            preferences?.SetInt(ModuleController.LOG_ENABLED_KEY, Log.showAll ? 1 : 0);
            preferences?.Save();
        });
        // A text that is refused throws before the assignment, so the time scale keeps its value
        // and Press shows the message on the status line.
        AddCheatCodeButtonWithInput("Time Scale",
            p => scene.time.timeScale = ParseTimeScale(p.inputParams[0].text),
            new InputParam("", 2));
        AddCheatCodeButton(VerboseLabel(), p =>
        {
            // Anything stored other than 1, a missing value included, switches to 1.
            var verbose = preferences?.GetInt(VERBOSE_LOGGING_KEY) == 1 ? 0 : 1;
            preferences?.SetInt(VERBOSE_LOGGING_KEY, verbose);
            preferences?.Save();
            mediationSdk?.SetVerboseLogging(verbose == 1);
            p.buttonText = VerboseLabel();
        });
        // Tested while the entries are added, so the debugger must be set before Awake for its
        // button to exist.
        if (mediationDebugger != null)
        {
            AddCheatCodeButton("Applovin MAX Mediation Debugger", _ =>
            {
                if (mediationDebugger.sdk is { IsInitialized: true })
                {
                    mediationDebugger.Show();
                    SetCheatCodeState(ShowCheatCodeState.Hide);
                }
            });
        }
    }

    /// <summary>A number of 0 or more; anything else would run the clock backwards or stop it for good.</summary>
    private static float ParseTimeScale(string text)
    {
        // The invariant culture reads "0.5" alike on every device, while "0,5" throws.
        var scale = float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        // "NaN" and "Infinity" parse without an error, so they are turned away here.
        if (!float.IsFinite(scale) || scale < 0f)
        {
            throw new FormatException("the time scale must be a number of 0 or more, not " + text);
        }
        return scale;
    }

    private string VerboseLabel() =>
        string.Format(CultureInfo.InvariantCulture, "Applovin Verbose Log: {0}", preferences?.GetInt(VERBOSE_LOGGING_KEY) ?? 0);
}
