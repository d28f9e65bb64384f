/*
 * Builds the play scene twice: first without settings, to read the values the game picks by
 * itself, then with a flags table whose values must win. The second run asks for the opposite of
 * each boolean seen in the first.
 */
using OrbTubes.Game.Framework;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.SceneSetup;

[Collection(GlobalStateCollection.NAME)]
public sealed class PlaySceneFlagsTests
{
    [Fact]
    public void TheSettingsFlagsOverrideWhatTheAbTestsChoseAtStart()
    {
        var plain = new PlaySceneFixture();
        Assert.True(plain.game.isHaveNotification);
        Assert.False(plain.game.isHaveDailyPuzzle);
        // Read from the running game, so adding 11 below gives a price that differs whatever was
        // chosen.
        int abPrice = plain.game.hintPrice;
        plain.Dispose();

        // The table holds a long and a double, and the game exposes an int and a float; 2.5 is
        // exact in both, so plain equality works.
        var settings = new GameSettings
        {
            flags = { ["isHaveNotification"] = false, ["isHaveDailyPuzzle"] = true, ["hintPrice"] = (long)abPrice + 11, ["invalidBallReturnSpeed"] = 2.5 },
        };
        using var f = new PlaySceneFixture(settings: settings);

        Assert.False(f.game.isHaveNotification);
        Assert.True(f.game.isHaveDailyPuzzle);
        Assert.Equal(abPrice + 11, f.game.hintPrice);
        Assert.Equal(2.5f, f.game.invalidBallReturnSpeed);
    }
}
