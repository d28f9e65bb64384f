/*
 * Runs several UI tweens side by side in one headless scene and checks that each lands on its
 * exact end value. The tweens are only started by the calls; the frames that follow move them on,
 * and the scene's tween list must let go of the image afterwards.
 */
using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.UI;

namespace OrbTubes.Engine.Tests.UI;

public class UiTweensTests
{
    [Fact]
    public void TweensMoveFillAlphaAndAnchoredPositionToTheirEnds()
    {
        var f = new UiFixture();
        var rt = f.Element("Bar", f.Canvas("Canvas").transform, new Vector2(100f, 10f), new Vector2(0f, 320f));
        var image = f.ImageOn(rt, new Color(1f, 0f, 0f));
        image.fillAmount = 0f;
        var group = rt.gameObject.AddComponent<CanvasGroup>();
        var label = f.Element("Text", rt, new Vector2(10f, 10f)).gameObject.AddComponent<Label>();

        image.FillTo(1f, 0.5f);
        image.FadeTo(0.25f, 0.5f);
        group.FadeTo(0f, 0.5f);
        label.ColorTo(Color.green, 0.5f);
        rt.AnchoredMoveYTo(0f, 0.5f);
        // The frames must together outlast the 0.5 second tweens, or the exact comparisons below
        // would meet values still under way.
        for (var i = 0; i < 40; i++)
        {
            f.Frame();
        }

        Assert.Equal(1f, image.fillAmount);
        Assert.Equal(new Color(1f, 0f, 0f, 0.25f), image.color);
        Assert.Equal(0f, group.alpha);
        Assert.Equal(Color.green, label.color);
        Assert.Equal(Vector2.Zero, rt.anchoredPosition);
        Assert.False(f.scene.tweens.IsTweening(image));
    }
}
