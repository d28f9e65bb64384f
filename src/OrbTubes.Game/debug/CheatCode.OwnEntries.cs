/*
 * Fills the panel with its own diagnostic entries once, when Awake runs. Each lambda runs later
 * through Press, which turns an exception into the panel's status line. Toggle entries rewrite
 * their own buttonText after changing the state, and that text is also the key by which entries
 * are found and replaced.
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
            // The flag is flipped first because the label and the stored 1 or 0 are both read back
            // from it.
            Log.showAll = !Log.showAll;
            p.buttonText = "Debug Log: " + (Log.showAll ? "enabled" : "disabled");
            preferences?.SetInt(ModuleController.LOG_ENABLED_KEY, Log.showAll ? 1 : 0);
            preferences?.Save();
        });
        AddCheatCodeButtonWithInput("Time Scale",
            p => scene.time.timeScale = ParseTimeScale(p.inputParams[0].text),
            new InputParam("", 2));
        AddCheatCodeButton(VerboseLabel(), p =>
        {
            // A stored 1 becomes 0 and anything else becomes 1. The new value must be stored
            // before VerboseLabel runs, since the label reads the preference again.
            var verbose = preferences?.GetInt(VERBOSE_LOGGING_KEY) == 1 ? 0 : 1;
            preferences?.SetInt(VERBOSE_LOGGING_KEY, verbose);
            preferences?.Save();
            mediationSdk?.SetVerboseLogging(verbose == 1);
            p.buttonText = VerboseLabel();
        });
        // Checked once, at registration, so the debugger must be assigned before Awake for its
        // button to be listed. Initialisation is checked at each press instead; until then a press
        // leaves the panel open.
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

    /// <summary>Far faster than anyone can watch; a frame's time scaled further would jump whole animations.</summary>
    public const float MAX_TIME_SCALE = 100f;

    /// <summary>A number from 0 to <see cref="MAX_TIME_SCALE"/>; below 0 would run the clock backwards.</summary>
    private static float ParseTimeScale(string text)
    {
        // Written as a negated range so that NaN, which fails both comparisons, is rejected too:
        // "0.5" gives 0.5, while "-1", "101" and "NaN" throw. The throw comes before the
        // assignment, so the old time scale stays.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float scale) || !(scale >= 0f && scale <= MAX_TIME_SCALE))
        {
            throw new FormatException(string.Format(CultureInfo.InvariantCulture, "the time scale must be a number from 0 to {0}, not {1}", MAX_TIME_SCALE, text));
        }
        return scale;
    }

    private string VerboseLabel() =>
        string.Format(CultureInfo.InvariantCulture, "Applovin Verbose Log: {0}", preferences?.GetInt(VERBOSE_LOGGING_KEY) ?? 0);
}
