using OrbTubes.Engine.Graphics;
using OrbTubes.Game.Tests.Framework;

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
}
