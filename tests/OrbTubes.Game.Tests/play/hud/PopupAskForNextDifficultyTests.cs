/*
 * Checks the popup that offers the next difficulty: which event and level open it, and what its
 * two buttons do to the player, the game flow and the analytics. The constructor builds the popup
 * and gives every difficulty a ladder at level 11; each test then changes only the values it is
 * about. Button tests open the popup with Show, so they do not depend on the opening rule.
 */
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play.Hud;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Tests.Play.Hud;

[Collection(GlobalStateCollection.NAME)]
public sealed class PopupAskForNextDifficultyTests : IDisposable
{
    private readonly HudScene m_Scene = new();
    private readonly PopupAskForNextDifficulty m_Popup;

    public PopupAskForNextDifficultyTests()
    {
        m_Popup = m_Scene.Build<PopupAskForNextDifficulty>((s, look) => HudTemplates.PopupAskForNextDifficulty(s, new PopupLook(), look));
        // Filled before any test runs, because the theory indexes the dictionary by difficulty and
        // would throw on a missing key.
        m_Scene.player.dictionaryDifficultyLevelData = new Dictionary<Difficulty, DifficultyLevelData>();
        foreach (var difficulty in Enum.GetValues<Difficulty>())
        {
            m_Scene.player.dictionaryDifficultyLevelData[difficulty] = new DifficultyLevelData { level = 11, unlockLevel = 11 };
        }
    }

    public void Dispose() => m_Scene.Dispose();

    [Theory]
    [InlineData(true, Difficulty.Easy, 11, true)]
    [InlineData(true, Difficulty.Hard, 11, true)]
    [InlineData(true, Difficulty.Insane, 11, false)]
    [InlineData(true, Difficulty.Easy, 10, false)]
    [InlineData(true, Difficulty.Easy, 12, false)]
    [InlineData(false, Difficulty.Easy, 11, false)]
    public void It_opens_itself_at_level_11_of_a_ladder_below_insane(bool difficultyMode, Difficulty difficulty, int level, bool opens)
    {
        m_Scene.game.isHaveLevelList = difficultyMode;
        m_Scene.game.isHaveDifficulty = difficultyMode;
        m_Scene.player.currentDifficulty = difficulty;
        m_Scene.player.dictionaryDifficultyLevelData![difficulty].level = level;
        // Held at 10 in each case, so only the ladder's own level can explain why 11 opens the
        // popup while 10 and 12 do not.
        m_Scene.player.level = 10;

        // Another event is sent first under the same conditions, to prove that the level alone
        // does not open the popup.
        m_Popup.OnEventRaise(EventList.GamePlay.MOVE_BALL, new EventParam(this));
        Assert.False(m_Popup.gameObject.activeSelf);
        m_Popup.OnEventRaise(EventList.GamePlay.START_LEVEL, new EventParam(this));

        Assert.Equal(opens, m_Popup.gameObject.activeSelf);
    }

    [Fact]
    public void Okay_moves_one_ladder_up_and_starts_its_level()
    {
        m_Scene.player.currentDifficulty = Difficulty.Normal;
        m_Scene.player.level = 4;
        m_Popup.Show();

        m_Popup.buttonOkay!.onClick.Invoke();

        Assert.Equal(Difficulty.Hard, m_Scene.player.currentDifficulty);
        Assert.Equal(1, m_Scene.flow.startLevelCount);
        Assert.False(m_Popup.gameObject.activeSelf);
        // Single also fails on a second event, so one click must report once.
        var pushed = Assert.Single(m_Scene.analytics.events);
        Assert.Equal("popup_difficulty_click_okay", pushed.name);
        Assert.Equal(1f, pushed.value);
        // The event carries the player's level, 4, and not the 11 the ladders were filled with.
        Assert.Equal(4, pushed.param!["level"]);
    }

    [Fact]
    public void No_thanks_only_closes_and_reports()
    {
        m_Scene.player.currentDifficulty = Difficulty.Easy;
        m_Popup.Show();

        m_Popup.buttonNoThank!.onClick.Invoke();

        // Declining must leave the ladder as it was and start no level.
        Assert.Equal(Difficulty.Easy, m_Scene.player.currentDifficulty);
        Assert.Equal(0, m_Scene.flow.startLevelCount);
        Assert.False(m_Popup.gameObject.activeSelf);
        Assert.Equal("popup_difficulty_click_no_thank", Assert.Single(m_Scene.analytics.events).name);
    }
}
