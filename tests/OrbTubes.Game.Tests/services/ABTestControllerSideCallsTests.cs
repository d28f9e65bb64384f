/*
 * Runs single steps of the AB-test controller inside a built play scene and looks at the objects
 * on the screen instead of the flags. The tests mostly put the scene into a state the step has to
 * change, apply the step, and then compare buttons or sprites. Without that preparation a step
 * that did nothing could pass, because the scene might already look right.
 */
using OrbTubes.Engine.Graphics;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play;
using OrbTubes.Game.Services;
using OrbTubes.Game.Shop;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Tests.SceneSetup;

namespace OrbTubes.Game.Tests.Services;

/// <summary>The AB-test steps that reach past the flags: the HUD's configuration, the settings button and the night background.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class ABTestControllerSideCallsTests : IDisposable
{
    private readonly PlaySceneFixture m_Fixture = new();

    public void Dispose() => m_Fixture.Dispose();

    /// <summary>
    /// The search includes inactive objects, so the controller is found even when its node is
    /// switched off.
    /// </summary>
    private ABTestController AbTests => m_Fixture.scene.FindObjectOfType<ABTestController>(includeInactive: true)!;

    private BackgroundCanvasUI Background => m_Fixture.flow.backgroundCanvasUi!;

    /// <summary>
    /// Gives the three background sprites configured for a theme, in the same order as Shown, so
    /// the two tuples can be compared element by element.
    /// </summary>
    private static (Sprite?, Sprite?, Sprite?) Look(ThemeType theme)
    {
        var param = Pool.Get<GameResources>().themeData.GetThemeParamByType(theme);
        return (param.backgroundSimple, param.backgroundTile, param.backgroundTop);
    }

    private (Sprite?, Sprite?, Sprite?) Shown() =>
        (Background.backgroundSimple!.sprite, Background.backgroundTile!.sprite, Background.backgroundTop!.sprite);

    /// <summary>
    /// Both kinds of entry point are covered: the Result methods take no group, while the Update
    /// methods are called with a group number.
    /// </summary>
    public static TheoryData<string, Action<ABTestController>> HudSteps => new()
    {
        { "20200131", ab => ab.ResultAbValue20200131() },
        { "20200207", ab => ab.ResultAbValue20200207() },
        { "20200214", ab => ab.ResultAbValue20200214() },
        { "20200701", ab => ab.ResultAbValue20200701() },
        { "20200708", ab => ab.ResultAbValue20200708() },
        { "set-up 20200131", ab => ab.UpdateAbValue20200131(2) },
        { "set-up 20200214", ab => ab.UpdateAbValue20200214(2) },
        { "set-up 20200624", ab => ab.UpdateAbValue20200624(1) },
        { "set-up 20200701", ab => ab.UpdateAbValue20200701(0) },
        { "set-up 20200708", ab => ab.UpdateAbValue20200708(2) },
    };

    /// <summary>A step that changes what the HUD shows configures the HUD again.</summary>
    [Theory]
    [MemberData(nameof(HudSteps))]
    public void AStepThatChangesTheHudsButtonsConfiguresTheHudAgain(string step, Action<ABTestController> apply)
    {
        var hud = m_Fixture.objects.hud;
        // The replay button serves as the marker. It has to be visible in the untouched scene, or
        // its return later would prove nothing about the configuration.
        Assert.True(hud.buttonReplay!.gameObject.activeSelf, step);
        hud.buttonReplay.gameObject.SetActive(false);

        apply(AbTests);

        Assert.True(hud.buttonReplay.gameObject.activeSelf, step);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheShopBallTestShowsTheSettingsButtonExactlyWithTheShopBall(bool isShopBall)
    {
        var hud = m_Fixture.objects.hud;
        // Starts from the opposite of the expected state. For the shop ball case the settings
        // button is first switched off and the step must switch it on.
        hud.ActiveSetting(!isShopBall);

        if (isShopBall)
        {
            AbTests.ResultAbValue20200214();
        }
        else
        {
            AbTests.UpdateAbValue20200214(0);
        }

        // The two buttons exclude each other: with the shop ball the settings button shows and the
        // shop button is hidden, and for group 0 it is the other way round.
        Assert.Equal(isShopBall, hud.buttonSetting!.gameObject.activeSelf);
        Assert.Equal(!isShopBall, hud.buttonShop!.gameObject.activeSelf);
    }

    [Fact]
    public void TheSettingsButtonTestShowsTheButtonItsGroupChose()
    {
        var hud = m_Fixture.objects.hud;

        // Both groups run on the same HUD, so the second check cannot pass on a state left by the
        // first.
        AbTests.UpdateAbValue20200327(0);
        Assert.False(hud.buttonSetting!.gameObject.activeSelf);
        AbTests.UpdateAbValue20200327(1);
        Assert.True(hud.buttonSetting.gameObject.activeSelf);
    }

    public static TheoryData<string, Action<ABTestController>, ThemeType> NightSteps => new()
    {
        { "start-up result", ab => ab.ResultAbValue20200207(), ThemeType.NightV1 },
        { "group 2", ab => ab.UpdateAbValue20200207(2), ThemeType.NightV1 },
        { "group 3", ab => ab.UpdateAbValue20200207(3), ThemeType.NightV2 },
    };

    /// <summary>The background test puts the night background of its group on the screen.</summary>
    [Theory]
    [MemberData(nameof(NightSteps))]
    public void TheBackgroundTestShowsTheNightBackgroundOfItsGroup(string step, Action<ABTestController> apply, ThemeType night)
    {
        // The three looks must differ where it matters, or showing the wrong theme, or leaving the
        // day theme in place, would go unnoticed.
        Assert.NotEqual(Look(ThemeType.NightV1), Look(ThemeType.NightV2));
        Assert.NotEqual(Look(ThemeType.Day), Look(night));
        Background.SetTheme(ThemeType.Day);

        apply(AbTests);

        // Compares with == inside Assert.True so that the step's name can be given as the failure
        // message.
        Assert.True(Look(night) == Shown(), step);
    }
}
