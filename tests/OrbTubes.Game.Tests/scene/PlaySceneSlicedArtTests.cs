using OrbTubes.Engine.Graphics;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.SceneSetup;

[Collection(GlobalStateCollection.NAME)]
public sealed class PlaySceneSlicedArtTests
{
    /// <summary>
    /// The HUD's square buttons (narrower than their art) and the settings popup's short Copy button
    /// showed a thin tab sticking out of their edges: their middle band was squeezed far more than
    /// their corners, and a mipmapped texture squeezed so is sampled from a blurrier level. With the
    /// settings popup open, no patch of the painted buttons and panels is drawn smaller, per texture
    /// pixel, than their corners are, unless it is shrunk alike both ways.
    /// </summary>
    [Fact]
    public void NoPatchOfAButtonOrPanelIsSqueezedBelowItsCorners()
    {
        using var fixture = new PlaySceneFixture();
        fixture.Settle();
        fixture.Click(fixture.objects.hud.buttonSetting!);
        fixture.Frames(30);
        fixture.platform.recorder.record = true;
        fixture.Frames(1);

        var patches = fixture.platform.recorder.calls
            .Where(c => c.kind == DrawKind.Texture && (c.what.StartsWith("ui/Button", StringComparison.Ordinal) || c.what.StartsWith("ui/Panel", StringComparison.Ordinal))
                && c.source.Width > 0f && c.source.Height > 0f)
            .ToList();
        Assert.Contains(patches, p => p.what == "ui/ButtonGreen");
        // A corner: the largest patches of a button's art are its unshrunk 50-pixel corners.
        var corner = patches.First(p => p.source.Width == 50f && p.source.Height == 50f);
        float cornerPixelsPerScreen = corner.source.Width / corner.bounds.Width;
        // Art shrunk alike both ways (a round button's corners) blurs alike and shows no seam.
        var squeezed = patches
            .Where(p => Math.Max(p.source.Width / p.bounds.Width, p.source.Height / p.bounds.Height) > cornerPixelsPerScreen * 1.01f
                && Math.Abs(p.source.Width / p.bounds.Width - p.source.Height / p.bounds.Height) > cornerPixelsPerScreen * 0.01f)
            .Select(p => $"{p.what} {p.bounds} from {p.source}")
            .ToList();
        Assert.True(squeezed.Count == 0, string.Join("\n", squeezed));
    }
}
