/*
 * Checks how canvas groups pass alpha and interactability down to the elements below them, and
 * that transparency does not affect pointer hits. Each test builds a panel on a 1080 x 1920
 * screen, sometimes with a nested box, runs a frame or a click, and inspects the recorded UI draw
 * calls, the raycast result or the button. The point (540, 960) is the middle of that screen.
 */
using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.UI;

namespace OrbTubes.Engine.Tests.UI;

public class CanvasGroupTests
{
    [Theory]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 1f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0.8f, 0.2f)]
    [InlineData(2f, 0.5f, 1f, 0.5f)]
    public void NestedGroupAlphasMultiplyWithTheGraphicsOwn(float outer, float inner, float imageAlpha, float drawnAlpha)
    {
        // The drawn alpha is the product of all three, as in 0.5 x 0.5 x 0.8 = 0.2. A group alpha
        // of 2 counts as 1, so the last case gives 0.5.
        var f = new UiFixture(1080, 1920);
        var panel = f.Element("Panel", f.Canvas("Canvas").transform, new Vector2(400f, 400f));
        panel.gameObject.AddComponent<CanvasGroup>().alpha = outer;
        var box = f.Element("Box", panel, new Vector2(200f, 200f));
        box.gameObject.AddComponent<CanvasGroup>().alpha = inner;
        f.ImageOn(f.Element("Dot", box, new Vector2(50f, 50f)), new Color(1f, 1f, 1f, imageAlpha));

        f.Frame();

        Assert.Equal(drawnAlpha, Assert.Single(f.uiCalls).color.a, 4);
        // The combined alpha covers the groups only and leaves out the image's own alpha, hence
        // 0.25 where 0.2 is drawn.
        Assert.Equal(outer > 1f ? inner : outer * inner, CanvasGroup.CombinedAlpha(f.scene.FindObjectOfType<Image>()!.transform), 4);
    }

    [Fact]
    public void AFullyTransparentGroupDrawsNothingButStillCatchesThePointer()
    {
        var f = new UiFixture(1080, 1920);
        var panel = f.Element("Panel", f.Canvas("Canvas").transform, new Vector2(400f, 400f));
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
        f.ImageOn(panel);

        f.Frame();

        Assert.Empty(f.uiCalls);
        Assert.Equal("Panel", f.ui.pointerLayer.Raycast(new Vector2(540f, 960f))?.name);
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void AGroupThatIsNotInteractableAnywhereAboveStopsItsButtons(bool outer, bool inner, int clicks)
    {
        var f = new UiFixture(1080, 1920);
        var panel = f.Element("Panel", f.Canvas("Canvas").transform, new Vector2(400f, 400f));
        panel.gameObject.AddComponent<CanvasGroup>().interactable = outer;
        var box = f.Element("Box", panel, new Vector2(300f, 300f));
        box.gameObject.AddComponent<CanvasGroup>().interactable = inner;
        var button = f.ButtonAt("Button", box, new Vector2(100f, 100f));
        var clicked = 0;
        button.onClick.AddListener(() => clicked++);

        f.Click(new Vector2(540f, 960f));

        Assert.Equal(clicks, clicked);
        // The button has to show the disabled state as well as ignore the click, whichever of the
        // two groups is switched off.
        Assert.Equal(clicks == 0, button.currentState == SelectionState.Disabled);
    }

    [Fact]
    public void ADisabledGroupComponentChangesNothing()
    {
        var f = new UiFixture(1080, 1920);
        var panel = f.Element("Panel", f.Canvas("Canvas").transform, new Vector2(400f, 400f));
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        // Both settings would show if they counted: the image would be drawn at 0.1 and the
        // raycast would miss the panel.
        group.alpha = 0.1f;
        group.blocksRaycasts = false;
        group.enabled = false;
        f.ImageOn(panel);

        f.Frame();

        Assert.Equal(1f, Assert.Single(f.uiCalls).color.a);
        Assert.Equal("Panel", f.ui.pointerLayer.Raycast(new Vector2(540f, 960f))?.name);
    }
}
