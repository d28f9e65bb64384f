/*
 * Runs each kind of write to the player record at its limits and checks what a restart reads back.
 * A row of Writers names a start level, an action and the expected level and coins. The theory
 * starts a play scene on in-memory preferences, sets the balance just under the limit, runs the
 * action and saves, then starts a second scene on the same preferences. The warnings logged by
 * that second start show whether the reader reset a field. Both scenes connect to the same cloud
 * folder.
 */
using OrbTubes.Engine.Logging;
using OrbTubes.Game.Board;
using OrbTubes.Game.Debug;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Tests.SceneSetup;

namespace OrbTubes.Game.Tests.Progress;

/// <summary>
/// Every writer of the player record run at the record's limits, on the real play screen; the
/// record is then read back by a new start on the same store. Whatever the game writes, its own
/// reader takes it whole: no field is reset as out of range.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class RecordLimitsTests : IDisposable
{
    private const int LIMIT = PlayerSecretLimits.DEFAULT_LEVEL_LIMIT;
    private const long MONEY_LIMIT = PlayerSecretLimits.MONEY_LIMIT;
    private const int LOW_LEVEL = PlaySceneFixture.FIRST_GENERATED_LEVEL;

    private readonly CloudFolder m_Cloud = new();

    /// <summary>
    /// The random source is static, so the seeded one must not stay behind for other classes.
    /// </summary>
    public void Dispose()
    {
        m_Cloud.Dispose();
        RandomUtils.Source = null;
    }

    /// <summary>A writer, the stored level it starts on, and the level and coins a later start must find.</summary>
    public sealed record Writer(int startLevel, Action<PlaySceneFixture> write, int level, long? money, bool isCloudAhead = false);

    /// <summary>
    /// A null money means the coins are not compared, as in the cloud row, whose balance comes from
    /// the cloud. Rows that start at LOW_LEVEL must climb to LIMIT through the action alone.
    /// </summary>
    public static TheoryData<string, Writer> Writers => new()
    {
        { "a win at the last level and its coins", new Writer(LIMIT, f => WinAndTakeTheCoins(f), LIMIT, MONEY_LIMIT) },
        { "a ladder win at the last ladder level", new Writer(LOW_LEVEL, f => WinTheLastInsaneLevel(f), LIMIT, MONEY_LIMIT) },
        { "advert coins", new Writer(LIMIT, f => AddCoins(f, 200), LIMIT, MONEY_LIMIT) },
        { "an import at the limits, then a win", new Writer(LOW_LEVEL, f => ImportAtTheLimits(f), LIMIT, MONEY_LIMIT) },
        { "the cloud's progress chosen, then a win", new Writer(LOW_LEVEL, ChooseTheCloud, LIMIT, null, isCloudAhead: true) },
        { "tester entries past the limits", new Writer(LOW_LEVEL, f => TesterEntriesPastTheLimits(f), LIMIT, MONEY_LIMIT) },
    };

    [Theory]
    [MemberData(nameof(Writers))]
    public void WhatEveryWriterStoresAtTheLimitsIsReadBackWholeByTheNextStart(string writer, Writer @case)
    {
        // A fixed seed keeps the scene's random choices the same on each run.
        RandomUtils.Source = new Random(3);
        var preferences = new Engine.Storage.MemoryPreferences();
        // The cloud is filled before the scene starts, because Start already syncs with it.
        if (@case.isCloudAhead)
        {
            PutTheLastLevelInTheCloud();
        }
        // The block disposes the first scene before the second starts, so the two share only the
        // preferences and the cloud.
        using (var f = Start(preferences, @case.startLevel))
        {
            // Five coins of room, so a larger gain would pass the limit and has to be cut to it.
            f.player.money = MONEY_LIMIT - 5;
            @case.write(f);
            // Saving explicitly makes sure the record in memory has reached the preferences before
            // the scene goes away.
            f.objects.data.SaveData();
        }

        // Created after the first scene has ended, so it holds only what the second start logs.
        using var log = new RecordingLogSink();
        // No level is given, so the level found is the one read from the preferences.
        using var next = Start(preferences, level: null);

        Assert.True(@case.level == next.player.level, $"{writer}: level {next.player.level}");
        Assert.Equal(next.player.level, next.player.unlockLevel);
        if (@case.money is long money)
        {
            Assert.True(money == next.player.money, $"{writer}: coins {next.player.money}");
        }
        Assert.DoesNotContain(log.Messages(LogLevel.Warning), line => line.Contains("out of range", StringComparison.Ordinal));
    }

    /// <summary>
    /// The cloud is connected before the scene starts and synced only once the scene has settled,
    /// so a choice between saves can be on screen when this returns.
    /// </summary>
    private PlaySceneFixture Start(Engine.Storage.IPreferences preferences, int? level)
    {
        var f = new PlaySceneFixture(preferences, playerLevel: level, beforeStart: m_Cloud.Connect);
        f.Settle();
        m_Cloud.Sync(f);
        return f;
    }

    /// <summary>The level's coins are paid on a level played again too, so the balance meets the limit.</summary>
    private static void WinAndTakeTheCoins(PlaySceneFixture f)
    {
        f.game.isHaveGiftPlayLevelAgain = true;
        f.Win();
        f.PressNext();
    }

    /// <summary>
    /// The switches and the difficulty are set before StartLevel so that LIMIT is taken as an
    /// Insane level. Winning it must leave the ladder at LIMIT, not LIMIT + 1. The row also expects
    /// the linear level at LIMIT after the restart, so the ladder's progress has to carry over.
    /// </summary>
    private static void WinTheLastInsaneLevel(PlaySceneFixture f)
    {
        f.game.isHaveDifficulty = true;
        f.game.isHaveLevelList = true;
        f.player.currentDifficulty = Difficulty.Insane;
        f.flow.StartLevel(LIMIT);
        WinAndTakeTheCoins(f);
        Assert.Equal(LIMIT, f.player.CurrentDifficultyLevel);
    }

    private static void AddCoins(PlaySceneFixture f, long amount) =>
        EventController.RaiseEvent(EventList.GamePlay.ADD_MONEY, new EventParam(f, amount));

    /// <summary>
    /// The data goes through a real encode and decode before loading, so the limits must also pass
    /// the import's own checks. The win afterwards then pushes against a record that is already
    /// full.
    /// </summary>
    private static void ImportAtTheLimits(PlaySceneFixture f)
    {
        var transfer = f.objects.dataLoad;
        var data = transfer.GetTransferData();
        data.level = LIMIT;
        data.gold = MONEY_LIMIT;
        transfer.LoadData(transfer.TryLoadTransferData(transfer.GetEncodeTransferData(data))!);
        WinAndTakeTheCoins(f);
    }

    /// <summary>The cloud holds what another device of the player wrote: its last level and a balance of 32 bits.</summary>
    private void PutTheLastLevelInTheCloud()
    {
        var other = m_Cloud.NewClient();
        other.SetInt(CloudSaveController.KEY_LEVEL, LIMIT);
        // SetInt takes a 32-bit value, and -1 is the one with all bits set.
        other.SetInt(CloudSaveController.KEY_GOLD, -1);
        other.Upload();
        // Advancing by zero lets the scheduler run what is already due, without time passing.
        m_Cloud.scheduler.Advance(0.0);
    }

    private static void ChooseTheCloud(PlaySceneFixture f)
    {
        var chooser = f.objects.groupPopup.PopupChooseSaveGame!;
        // The sync in Start must already have opened the chooser; otherwise the click below would
        // test nothing.
        Assert.True(chooser.gameObject.activeSelf);
        f.Click(chooser.buttonChooseCloud!);
        f.Settle();
        WinAndTakeTheCoins(f);
    }

    private static void TesterEntriesPastTheLimits(PlaySceneFixture f)
    {
        var menu = f.objects.cheatCode;
        menu.SetCheatCodeState(ShowCheatCodeState.ShowCheatCode);
        Press(menu, "Set Level New", "4-" + LIMIT);
        Press(menu, "Set Level Old", (LIMIT + 1).ToString());
        // The amount is worked out from the current balance, so it lands exactly on the limit. The
        // old-level entry above does go one past it.
        Press(menu, "Add Money", (MONEY_LIMIT - f.player.money).ToString());
        Press(menu, "Player/unlockLevel", LIMIT.ToString());
        Assert.Equal("", menu.statusText);
    }

    /// <summary>
    /// Fills only the first input of the entry, so it suits entries that take a single text.
    /// </summary>
    private static void Press(CheatCode menu, string entry, string text)
    {
        var param = menu.GetCheatCodeParam(entry)!;
        param.inputParams[0].value = text;
        menu.Press(param);
    }
}
