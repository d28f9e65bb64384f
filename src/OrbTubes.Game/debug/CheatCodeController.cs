using System.Globalization;
using Newtonsoft.Json;
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Storage;
using OrbTubes.Game.Board;
using OrbTubes.Game.Board.Solver;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play;
using OrbTubes.Game.Play.Complete;
using OrbTubes.Game.Play.Hud;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Shop;

namespace OrbTubes.Game.Debug;

/// <summary>
/// The game's entries in the testers' menu, registered when the scene starts: player data, levels
/// and difficulties, money, themes and skins, the HUD's and level-complete screen's switches, the
/// solver's scans and playback, and the timings of the invalid-move feedback. Every time the menu
/// opens it brings the shown values up to date and lists the game flags and the player record.
/// </summary>
public sealed partial class CheatCodeController : BaseBehaviour
{
    public const string TEXT_RESET_PLAYER_DATA = "RESET Player Data!!!!!";
    public const string TEXT_RESET_CONFIRM = "Press again to wipe all stored data and quit";
    public const string DATE_SEED_FORMAT = "yyyyMMdd";

    /// <summary>The entries stashed by "Toggle Game Params".</summary>
    public readonly List<CheatCodeParam> gameCheatCodeParamList = new();

    /// <summary>Set in the scene.</summary>
    public CheatCode? cheatCode;

    public GameController? gameController;

    public AutoSolve? autoSolve;

    public DataController? dataController;

    public GroupGamePlayUI? hud;

    public GroupGameOver? groupGameOverVer1;

    public GroupGameOver? groupGameOverVer2;

    /// <summary>The store "RESET Player Data!!!!!" empties.</summary>
    public IPreferences? preferences;

    /// <summary>Ends the application (its quit hooks run); none in tests.</summary>
    public Action? quitApplication;

    private static Framework.Game Game => Pool.Get<Framework.Game>();

    private PlayerSecret Player => dataController?.PlayerSecret ?? Pool.Get<PlayerSecret>();

    private GameResources Resources => Pool.Get<GameResources>();

    protected override void Start()
    {
        var menu = cheatCode;
        if (menu == null)
        {
            return;
        }
        AddPlayerEntries(menu);
        AddLevelEntries(menu);
        AddLookEntries(menu);
        AddScreenEntries(menu);
        AddSolverEntries(menu);
        AddInvalidMoveEntries(menu);
        menu.onCheatCodeOpen += Refresh;
    }

    /// <summary>
    /// Stashes every "Game/" entry (false), or puts the stashed ones back at the end of the list (true).
    /// </summary>
    public bool ToggleGameParam()
    {
        if (gameCheatCodeParamList.Count > 0)
        {
            cheatCode!.AppendCheatCodes(gameCheatCodeParamList);
            gameCheatCodeParamList.Clear();
            return true;
        }
        cheatCode!.MoveByPrefix("Game/", gameCheatCodeParamList);
        return false;
    }

    /// <summary>Brings the shown values up to date and lists the game flags and the player record.</summary>
    public void Refresh()
    {
        var menu = cheatCode!;
        var player = Player;
        var inter = menu.GetCheatCodeParam("Number Show Inter");
        if (inter is { inputParams.Count: > 0 })
        {
            inter.inputParams[0].value = player.numberInterShow.ToString(CultureInfo.InvariantCulture);
        }
        var theme = menu.GetCheatCodeParam("Switch Theme")?.dropdownParam;
        if (theme != null)
        {
            theme.value = theme.options.IndexOf(player.currentThemeType.ToString());
        }
        var difficulty = menu.GetCheatCodeParam("Set Difficulty")?.dropdownParam;
        if (difficulty != null)
        {
            difficulty.value = difficulty.options.IndexOf(player.currentDifficulty.ToString());
        }
        menu.AddCheatCodeFromObject("Game", Game);
        // A typed value the stored record could not hold would be reset at the next start.
        var limits = dataController?.limits ?? PlayerSecretLimits.Default;
        menu.AddCheatCodeFromObject("Player", player, limits.ProblemOf);
    }

    private void AddPlayerEntries(CheatCode menu)
    {
        // A tester's slip must not wipe progress: the first press only asks.
        menu.AddCheatCodeButtonWithConfirm(TEXT_RESET_PLAYER_DATA, TEXT_RESET_CONFIRM, _ => ResetPlayerData());
        menu.AddCheatCodeButton("Show Store Review", null);
        menu.AddCheatCodeButton("Toggle Game Params", p =>
            p.buttonText = "Toggle Game Params: " + (ToggleGameParam() ? "true" : "false"));
        menu.AddCheatCodeButton("Print Player Secret", _ => Log.Info(JsonConvert.SerializeObject(Player)));
        menu.AddCheatCodeButtonWithDropdown("Set Difficulty",
            p => Player.currentDifficulty = Enum.GetValues<Difficulty>()[p.dropdownParam!.value],
            Enum.GetNames<Difficulty>(), 0);
    }

    /// <summary>Empties the whole store, starts a fresh record and quits, as a first start would find it.</summary>
    public void ResetPlayerData()
    {
        preferences?.DeleteAll();
        preferences?.Save();
        dataController?.ResetData();
        Log.Warning("Cheat code: every stored preference deleted and the player data reset");
        quitApplication?.Invoke();
    }

    private void AddLevelEntries(CheatCode menu)
    {
        menu.AddCheatCodeButtonWithInput("Set Level Old", p =>
        {
            // The displayed number: level index 0 up to the record's last.
            var level = ParseInt(p, 0, 1, PlayerSecretLimits.DEFAULT_LEVEL_LIMIT + 1);
            gameController?.currentLevelSprite?.ChangeResetTimes(0, true);
            Player.maxLevelChecked = 0;
            Game.isHaveDifficulty = false;
            gameController?.StartLevel(level - 1);
        }, new InputParam("", 10));
        menu.AddCheatCodeButtonWithInput("Set Daily Puzzle Seed", p =>
        {
            var seed = ParseInt(p, 0);
            if (gameController != null)
            {
                gameController.cheatDailyPuzzleSeed = seed;
                gameController.StartLevel();
            }
        }, new InputParam("", scene.clock.UtcNow.ToString(DATE_SEED_FORMAT, CultureInfo.InvariantCulture)));
        menu.AddCheatCodeButtonWithInput("Set Level New", p =>
        {
            var (difficulty, level) = ParseDifficultyLevel(p.inputParams[0].text);
            Game.isHaveDifficulty = true;
            Player.currentDifficulty = difficulty;
            gameController?.StartLevel(level);
        }, new InputParam("", "4-10"));
        menu.AddCheatCodeButtonWithInput("Add Money",
            p => EventController.RaiseEvent(EventList.GamePlay.ADD_MONEY,
                new EventParam(this, ParseLong(p, 0, 0, PlayerSecretLimits.MONEY_LIMIT - Player.money))),
            new InputParam("", 1000));
    }

    /// <summary>"difficulty-level", both whole numbers, the difficulty one of the ladders and the level one the record can hold.</summary>
    public static (Difficulty difficulty, int level) ParseDifficultyLevel(string text)
    {
        var parts = text.Split('-');
        if (parts.Length != 2)
        {
            throw new FormatException("expected a difficulty and a level as \"2-15\", not \"" + text + "\"");
        }
        var difficulty = (Difficulty)int.Parse(parts[0].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture);
        if (!Enum.IsDefined(difficulty))
        {
            throw new FormatException("no difficulty " + parts[0].Trim() + "; the ladders are 1 to 4");
        }
        return (difficulty, ParseInt(parts[1], 1, PlayerSecretLimits.DEFAULT_LEVEL_LIMIT));
    }

    private void AddLookEntries(CheatCode menu)
    {
        // The catalogue's themes only: "no theme" stored as owned or current makes the record's own code invalid.
        var themes = Resources.themeData.listTheme.Select(theme => theme.themeType).Order().ToList();
        menu.AddCheatCodeButton("Unlock All Theme", _ =>
        {
            var player = Player;
            player.unlockedTheme ??= new List<ThemeType>();
            // Only what is missing: a repeated press must not grow the record without end.
            player.unlockedTheme.AddRange(themes.Except(player.unlockedTheme));
        });
        menu.AddCheatCodeButtonWithDropdown("Switch Theme",
            p => gameController?.SetTheme(themes[p.dropdownParam!.value]),
            themes.Select(theme => theme.ToString()), 0);
        menu.AddCheatCodeButtonWithDropdown("Set Tube Theme", p =>
        {
            Player.currentTubeType = p.dropdownParam!.value;
            gameController?.StartLevel();
        }, Numbers(Resources.listTube.Count), 0);
        menu.AddCheatCodeButtonWithDropdown("Set Ball Theme", p =>
        {
            var index = p.dropdownParam!.value;
            var player = Player;
            player.unlockedBall ??= new List<int>();
            if (!player.unlockedBall.Contains(index))
            {
                player.unlockedBall.Add(index);
            }
            scene.FindObjectOfType<PopupShop>(includeInactive: true)?.SetItemIndex(index);
        }, Numbers(Resources.listBallSprite.Count), 0);
        menu.AddCheatCodeButtonWithDropdown("Const Number Type Ball", p =>
        {
            Game.constNumberTypeBall = p.dropdownParam!.value;
            gameController?.StartLevel();
        }, Numbers(13), 0);
        menu.AddCheatCodeButtonWithInput("Set Level Data", p =>
        {
            if (gameController?.SetTempDataLevel(p.inputParams[0].text) is { } problem)
            {
                throw new FormatException(problem);
            }
        }, new InputParam());
        menu.AddCheatCodeButtonWithInput("Number Show Inter", p => Player.numberInterShow = ParseInt(p, 0, 0), new InputParam());
    }

    private static IEnumerable<string> Numbers(int count) =>
        Enumerable.Range(0, Math.Max(0, count)).Select(i => i.ToString(CultureInfo.InvariantCulture));

    // Each entry reads and checks all its input before it changes anything; the exception's text is
    // what the panel's status line shows.

    private static int ParseInt(CheatCodeParam p, int input, int min = int.MinValue, int max = int.MaxValue) =>
        ParseInt(p.inputParams[input].text, min, max);

    private static int ParseInt(string text, int min, int max) => (int)ParseLong(text, min, max);

    private static long ParseLong(CheatCodeParam p, int input, long min, long max) => ParseLong(p.inputParams[input].text, min, max);

    private static long ParseLong(string text, long min, long max)
    {
        text = text.Trim();
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long value) || value < min || value > max)
        {
            throw new FormatException(string.Format(CultureInfo.InvariantCulture, "expected a whole number from {0} to {1}, not \"{2}\"", min, max, text));
        }
        return value;
    }

    private static float ParseFloat(CheatCodeParam p, int input, float min, float max)
    {
        var text = p.inputParams[input].text.Trim();
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !(value >= min && value <= max))
        {
            throw new FormatException(string.Format(CultureInfo.InvariantCulture, "expected a number from {0} to {1}, not \"{2}\"", min, max, text));
        }
        return value;
    }
}
