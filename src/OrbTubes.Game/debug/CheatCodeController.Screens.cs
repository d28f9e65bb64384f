/*
 * Registers the panel entries that act on the running game: its screens and level flags, the
 * automatic solver, and the timings of the invalid-move feedback. The Add methods only build
 * entries on the menu they are given; the lambdas do the work at each press and look up Game,
 * Player and the scene objects then. Values passed to InputParam are read at registration instead.
 * Scene objects are reached with null checks, so a press whose target is missing skips that call.
 */
using System.Globalization;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Debug;

public sealed partial class CheatCodeController
{
    private void AddScreenEntries(CheatCode menu)
    {
        menu.AddCheatCodeButton("Set Game Over", _ => gameController?.OnGameOver());
        menu.AddCheatCodeButton("Toggle Button Next And Blur Background", p =>
        {
            // The first version's button decides the current state, and the second's is asked only
            // if the first is missing. Both then get the same value, which brings them into step:
            // with the first on and the second off, shown is false and both end up off.
            var shown = !(groupGameOverVer1?.buttonNext?.gameObject.activeSelf ?? groupGameOverVer2?.buttonNext?.gameObject.activeSelf ?? false);
            groupGameOverVer1?.buttonNext?.gameObject.SetActive(shown);
            groupGameOverVer2?.buttonNext?.gameObject.SetActive(shown);
            p.buttonText = string.Format(CultureInfo.InvariantCulture, "Toggle Button Next And Blur Background: {0}", shown);
        });
        menu.AddCheatCodeButton("Toggle Top Button", p =>
        {
            // Without a group the press returns early and leaves the label alone, so the label
            // only ever reports a state that was really set.
            var group = hud?.groupTopButton;
            if (group == null)
            {
                return;
            }
            group.SetActive(!group.activeSelf);
            p.buttonText = string.Format(CultureInfo.InvariantCulture, "Toggle Top Button: {0}", group.activeSelf);
        });
        menu.AddCheatCodeButton("Remove One Type Ball", _ => gameController?.RemoveOneTypeBall());
        // The label carries the current value from the start, so the text that identifies this
        // entry is "Level gift: True" or "Level gift: False", never the bare name.
        menu.AddCheatCodeButton(LevelGiftLabel(), p =>
        {
            Game.isHaveLevelGift = !Game.isHaveLevelGift;
            p.buttonText = LevelGiftLabel();
        });
        menu.AddCheatCodeButton("Toggle setting", p =>
        {
            var game = Game;
            game.isHaveButtonSetting = !game.isHaveButtonSetting;
            // The flag alone does not update a HUD already on display, so the new value is also
            // handed to it here.
            hud?.ActiveSetting(game.isHaveButtonSetting);
            p.buttonText = string.Format(CultureInfo.InvariantCulture, "Toggle setting: {0}", game.isHaveButtonSetting);
        });
        menu.AddCheatCodeButtonWithInput("Level played count", p => Player.lvlPlayedCount = ParseInt(p, 0, 0),
            new InputParam("", Player.lvlPlayedCount));
    }

    private static string LevelGiftLabel() => "Level gift: " + Game.isHaveLevelGift;

    private void AddSolverEntries(CheatCode menu)
    {
        // The solver gets a callback that writes its messages over this button's label, so the
        // entry can't be found by its first text afterwards. The player's level is read at the
        // press.
        menu.AddCheatCodeButton("Solve All Levels", p =>
            autoSolve?.FindLevelsCannotSolve(text => p.buttonText = text, Player.level, int.MaxValue));
        menu.AddCheatCodeButton("Solve Level", p => autoSolve?.SolveLevel(text => p.buttonText = text));
        menu.AddCheatCodeButton("Stop Solve Level", _ => autoSolve?.StopSolveLevel());
        menu.AddCheatCodeButton("Run Result", _ => autoSolve?.RunResult());
        menu.AddCheatCodeButton("Stop Run Result", _ => autoSolve?.StopRunResult());
    }

    private const float MAX_FEEDBACK_SECONDS = 10f;

    /// <summary>The returning ball's speed scales every tween: 0 would stop them all.</summary>
    private const float MIN_RETURN_SPEED = 0.05f;
    private const float MAX_RETURN_SPEED = 20f;

    private void AddInvalidMoveEntries(CheatCode menu)
    {
        // This local only supplies the starting values below. The actions read Game again, so they
        // write to whatever object it returns at the press.
        var game = Game;
        menu.AddCheatCodeButtonWithInput("Invalid ball return",
            p => Game.invalidBallReturnSpeed = ParseFloat(p, 0, MIN_RETURN_SPEED, MAX_RETURN_SPEED),
            new InputParam("", game.invalidBallReturnSpeed));
        menu.AddCheatCodeButtonWithInput("Invalid ui time move", p => Game.invalidUIAnimMoveTime = ParseSeconds(p),
            new InputParam("", game.invalidUIAnimMoveTime));
        menu.AddCheatCodeButtonWithInput("Invalid ui time stay", p => Game.invalidUIAnimStayTime = ParseSeconds(p),
            new InputParam("", game.invalidUIAnimStayTime));
        menu.AddCheatCodeButtonWithInput("Invalid tube color time change", p => Game.invalidTurnToWarningTime = ParseSeconds(p),
            new InputParam("", game.invalidTurnToWarningTime));
        menu.AddCheatCodeButtonWithInput("Invalid tube color time stay", p => Game.invalidStayWarningTime = ParseSeconds(p),
            new InputParam("", game.invalidStayWarningTime));
    }

    /// <summary>
    /// Shared by the four feedback durations, so a change to these limits reaches all of them; the
    /// return speed has its own, because zero is not acceptable there.
    /// </summary>
    private static float ParseSeconds(CheatCodeParam p) => ParseFloat(p, 0, 0f, MAX_FEEDBACK_SECONDS);
}
