/*
 * Checks the hint panel, built from its template in a headless HUD scene: which title, blocks and
 * buttons a search result turns on, when the tube buttons can be pressed, and how the loading
 * spinner runs. Each test builds its own panel through Build, drives it with calls such as
 * SetResult and reads the widgets back. After its first flag, SetResult takes solution, extra
 * tube, reset, both, money and step count, in that order. xUnit makes a new instance for each
 * case, so no scene is shared between cases, and Dispose tears it down.
 */
using System.Numerics;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play.Hud;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Play.Hud;

[Collection(GlobalStateCollection.NAME)]
public sealed class GroupHintTests : IDisposable
{
    private readonly HudScene m_Scene = new();

    public void Dispose() => m_Scene.Dispose();

    private GroupHint Build(bool isNewUI) => m_Scene.Build<GroupHint>((s, look) => HudTemplates.Hint(s, look, isNewUI));

    public static TheoryData<bool, bool, bool, bool, bool, string, bool> Titles()
    {
        var data = new TheoryData<bool, bool, bool, bool, bool, string, bool>();
        // Five outcomes are run against both looks, because the title and the buttons must not
        // depend on the look, while the placement of the block does.
        foreach (bool isNewUI in new[] { false, true })
        {
            // solution, extra tube, reset, both => title, small-text placement
            data.Add(isNewUI, true, true, true, true, GroupHint.REVEAL, false);
            data.Add(isNewUI, false, true, false, false, GroupHint.EXTRA_TUBE, false);
            data.Add(isNewUI, false, true, true, false, GroupHint.EXTRA_TUBE, true);
            // With both set, the title is the replay one even though the extra-tube buttons show
            // as well.
            data.Add(isNewUI, false, false, false, true, GroupHint.REPLAY, true);
            data.Add(isNewUI, false, false, false, false, GroupHint.REPLAY, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Titles))]
    public void The_title_and_the_no_solution_block_follow_the_outcome(bool isNewUI, bool solution, bool addTube, bool reset, bool both,
        string title, bool small)
    {
        var hint = Build(isNewUI);
        // Read before SetResult, which may move the block: the new look must leave it at this
        // designed place.
        var designed = hint.rectTranNosolution!.anchoredPosition;

        hint.SetResult(false, solution, addTube, reset, both, 1000, 3);

        Assert.True(hint.gameObject.activeSelf);
        Assert.Equal(title, hint.m_TxtTitle!.text);
        // In the old look an extra tube together with a reset puts the block at -105, while an
        // extra tube alone puts it at -80.
        var expected = isNewUI ? designed : small ? new Vector2(0f, -105f) : new Vector2(0f, -80f);
        Assert.Equal(expected, hint.rectTranNosolution.anchoredPosition);
        Assert.Equal(solution, hint.m_PanelHint!.activeSelf);
        Assert.Equal(!solution, hint.rectTranNosolution.gameObject.activeSelf);
        Assert.Equal(addTube || both, hint.buttonAddTubeGold!.gameObject.activeSelf);
        Assert.Equal(addTube || both, hint.buttonAddTubeAds!.gameObject.activeSelf);
        Assert.Equal(reset || both, hint.buttonReplay!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(299, true, false)]
    [InlineData(300, true, true)]
    [InlineData(5000, false, false)]
    public void The_coin_tube_costs_300_and_needs_the_tube_on_offer(long money, bool addTube, bool payable)
    {
        var hint = Build(false);
        // The hint price is set to 450 so that it differs from the tube price: 300 coins must
        // still pay for the tube, and only the hint button's label shows 450.
        m_Scene.config.hintInfo = new HintInfo { goldCost = 450, numberMove = 5 };

        hint.SetResult(true, true, addTube, false, false, money, 5);

        Assert.Equal(payable, hint.buttonAddTubeGold!.interactable);
        Assert.Equal(payable, hint.buttonHintAddTubeByGold!.interactable);
        Assert.Equal(!payable, hint.buttonHintAddTubeByGoldDisable!.activeSelf);
        // The advert button depends on the offer alone, so at 299 coins it can be pressed while
        // the coin button cannot.
        Assert.Equal(addTube, hint.buttonHintAddTubeByAds!.interactable);
        Assert.Equal(!addTube, hint.buttonHintAddTubeByAdsDisable!.activeSelf);
        Assert.Equal(money.ToString(), hint.m_TxtGold!.text);
        Assert.Equal("5 Steps", hint.m_TxtHintSteps!.text);
        Assert.Equal("450", hint.buttonHintGold!.GetComponentInChildren<Label>(true)!.text);
        Assert.True(hint.m_HintGold!.activeSelf);
        Assert.False(hint.m_HintAds!.activeSelf);
    }

    [Fact]
    public void The_spinner_turns_while_calculating_and_stops_with_the_result_or_the_reset()
    {
        var hint = Build(false);

        hint.ShowHintPanel();
        Assert.True(hint.gameObject.activeSelf);
        Assert.Equal(GroupHint.CACULATING, hint.m_TxtTitle!.text);
        Assert.True(hint.m_LoadingTrans!.gameObject.activeSelf);
        m_Scene.Seconds(1.25);
        // Half a turn after 1.25 s means a full turn takes 2.5 s. After another 2.5 s the angle
        // must read -180 again and not add up to -540.
        Assert.Equal(-180f, hint.m_LoadingTrans.localRotation, 2f);
        m_Scene.Seconds(2.5);
        Assert.Equal(-180f, hint.m_LoadingTrans.localRotation, 2f);

        hint.SetResult(false, true, false, false, false, 0, 3);
        float stopped = hint.m_LoadingTrans.localRotation;
        m_Scene.Seconds(0.5);
        // Compared without a tolerance, since a stopped spinner may not move at all.
        Assert.Equal(stopped, hint.m_LoadingTrans.localRotation);
        Assert.False(hint.m_LoadingTrans.gameObject.activeSelf);
        Assert.True(hint.m_HintAds!.activeSelf);

        hint.ResetAll();
        Assert.False(hint.gameObject.activeSelf);
        Assert.False(hint.m_PanelHint!.activeSelf);
        Assert.False(hint.rectTranNosolution!.gameObject.activeSelf);
    }
}
