using OrbTubes.Engine.Graphics;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Sdk.Ads;
using OrbTubes.Sdk.Threading;

namespace OrbTubes.Game.Tests.SceneSetup;

/// <summary>How the level-complete screen stands over the board it ends: a veil, then the confetti, then its texts on their ground.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PlaySceneLevelCompleteLookTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void TheBoardIsDimmedAndTheConfettiFallsBehindTheScreensTextsAndGround(int version)
    {
        using var f = new PlaySceneFixture();
        f.game.gameOverScreenVersion = version;
        f.game.isHaveLevelGift = true;
        f.game.isHaveNewShopTab = true;
        f.Win();
        // The confetti in the air, the coins counted up.
        f.Frames(90);
        f.platform.recorder.record = true;
        f.Frames(1);
        var calls = f.platform.recorder.calls.ToList();
        var screen = f.flow.groupGameOver!;

        var confetti = f.flow.confetti!.confettiList.SelectMany(b => b.pieces).Select(p => p.texture.name).ToHashSet();
        int firstConfetti = calls.FindIndex(c => c.kind == DrawKind.Texture && confetti.Contains(c.what));
        int lastConfetti = calls.FindLastIndex(c => c.kind == DrawKind.Texture && confetti.Contains(c.what));
        Assert.True(firstConfetti >= 0, "confetti is falling");

        var veil = screen.backdrop!.GetComponent<Engine.UI.Image>()!.color;
        int veilAt = calls.FindIndex(c => c.color == veil);
        Assert.InRange(veilAt, 0, firstConfetti - 1);

        var money = screen.levelGiftProgress!.textMoney!;
        Assert.True(money.gameObject.activeInHierarchy);
        int amount = calls.FindLastIndex(c => c.kind == DrawKind.Text && c.what == money.text);
        Assert.True(amount > lastConfetti, "the coin figure is drawn over the confetti");
        var box = calls[amount].bounds;
        // The ground: drawn after the confetti and before the figure, well larger than the figure's own pill.
        Assert.Contains(calls.Skip(lastConfetti + 1).Take(amount - lastConfetti - 1),
            c => c.bounds.Contains(box) && c.bounds.Height > 3f * box.Height && c.color.a > 0.8f);
    }

    public static TheoryData<string, int, int> Veiled()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var screen in new[] { "level-complete", "settings", "key list" })
        {
            // Taller than the phone's: borders above and below the column; wide: the banner's strip beside the banner.
            data.Add(screen, 540, 1100);
            data.Add(screen, 1920, 1080);
        }
        return data;
    }

    /// <summary>The background fills the whole window, the borders beside the phone's column and the banner's strip too: the veil dims all of it.</summary>
    [Theory]
    [MemberData(nameof(Veiled))]
    public void TheVeilOfAScreenOverTheBoardDimsTheWholeWindow(string screen, int width, int height)
    {
        var scheduler = new ManualSdkScheduler();
        var sdk = new HouseAdvertSdk(new HouseAdvertSettings { loadDelaySeconds = 0 }, scheduler, new Random(1));
        using var f = new PlaySceneFixture(mediationSdk: sdk, beforeStart: s => s.platform.recorder.TargetSize = new System.Drawing.Size(width, height));
        for (int i = 0; i < 10; i++)
        {
            scheduler.Advance(0.1);
            f.Frames(1);
        }
        f.Settle();
        Engine.UI.Image veil;
        switch (screen)
        {
            case "level-complete":
                f.Win();
                veil = f.flow.groupGameOver!.backdrop!.GetComponent<Engine.UI.Image>()!;
                break;
            case "settings":
                f.objects.hud.buttonSetting!.onClick.Invoke();
                veil = f.objects.groupPopup.PopupSetting!.GetComponent<Engine.UI.Image>()!;
                break;
            default:
                f.platform.SetKey(Engine.Input.Key.F1, true);
                f.Frames(1);
                f.platform.SetKey(Engine.Input.Key.F1, false);
                veil = f.scene.FindObjectOfType<OrbTubes.Game.Play.Keyboard.KeyHelpOverlay>()!.sheet!.GetComponent<Engine.UI.Image>()!;
                break;
        }
        f.Frames(60);
        f.platform.recorder.record = true;
        f.Frames(1);

        Assert.True(f.scene.bottomInsetPixels > 0f, "the banner shows in its strip");
        var drawn = Assert.Single(f.platform.recorder.calls, c => c.kind == DrawKind.Rectangle && c.color == veil.color).bounds;
        Assert.Equal((0f, 0f, width, height), (drawn.Left, drawn.Top, MathF.Round(drawn.Right, 2), MathF.Round(drawn.Bottom, 2)));
    }
}
