/*
 * Pins down the life of a popup: set-up on the first show, notifications, hiding, blocking the
 * pointer and the show animation. Each test adds RecordingPopup objects through a PopupScene,
 * whose record list keeps the noted calls in order, then acts on them by Show, Hide, button events
 * or screen clicks. The animation test steps frames to sample the look part way and at the end.
 */
using System.Numerics;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Tests.Ui;

[Collection(GlobalStateCollection.NAME)]
public sealed class BasePopupTests
{
    [Fact]
    public void The_first_show_sets_the_popup_up_then_notifies_with_it_visible_and_puts_it_on_top()
    {
        RecordingPopup? a = null, b = null;
        using var s = new PopupScene(p =>
        {
            a = p.Recording("A");
            b = p.Recording("B");
        });
        // Building the scene must not run the set-up; that waits for the first Show.
        Assert.DoesNotContain("A.SetUp", s.record);
        // The listener notes the state at the moment of the event: the popup is already active,
        // while isHaveShowFirstTime is still false and turns true only afterwards.
        a!.onPopupShow.AddListener(() => s.record.Add($"A.onPopupShow active={a.gameObject.activeSelf} shownBefore={a.isHaveShowFirstTime}"));
        // A was added before B, so it can end up with the higher sibling index only if its own
        // Show moves it there.
        b!.Show();

        a.Show();

        Assert.Equal(new[] { "B.SetUp", "A.SetUp", "A.onPopupShow active=True shownBefore=False" }, s.record);
        Assert.True(a.isHaveShowFirstTime);
        Assert.True(a.transform.GetSiblingIndex() > b.transform.GetSiblingIndex());

        a.Show();
        Assert.Equal("A.onPopupShow active=True shownBefore=True", s.record[^1]);
        Assert.Single(s.record, "A.SetUp");
    }

    [Fact]
    public void Hiding_a_hidden_popup_still_notifies()
    {
        RecordingPopup? a = null;
        using var s = new PopupScene(p => a = p.Recording("A"));
        int hides = 0;
        a!.onPopupHide.AddListener(() => hides++);

        a.Hide();

        Assert.Equal(1, hides);
        Assert.False(a.gameObject.activeSelf);
    }

    [Fact]
    public void The_close_button_runs_the_overridden_hide()
    {
        RecordingPopup? a = null;
        using var s = new PopupScene(p => a = p.Recording("A"));
        a!.Show();

        // "A.Hide" is noted by the subclass, so the button has to go through the overridden method
        // and not straight to the base one.
        a.buttonClose!.onClick.Invoke();

        Assert.Equal("A.Hide", s.record[^1]);
        Assert.False(a.gameObject.activeSelf);
    }

    [Fact]
    public void The_backdrop_keeps_the_pointer_off_what_lies_beneath_the_popup_until_the_close_button_is_pressed()
    {
        RecordingPopup? a = null;
        Button? beneath = null;
        using var s = new PopupScene(p =>
        {
            a = p.Recording("A");
            var rect = new RectTransform();
            _ = new Engine.Scene.GameObject(p.scene, "Beneath", rect, p.group.transform.parent);
            // As first sibling the button lies below the popup group, so the popup gets the
            // pointer before it.
            rect.SetAsFirstSibling();
            rect.sizeDelta = new Vector2(400f, 400f);
            rect.anchoredPosition = new Vector2(0f, 700f);
            rect.gameObject.AddComponent<Image>();
            beneath = rect.gameObject.AddComponent<Button>();
        });
        int pressed = 0;
        beneath!.onClick.AddListener(() => pressed++);
        a!.Show();
        s.Frames(1);
        var centre = ScreenCentre((RectTransform)beneath.transform);
        var close = (RectTransform)a.buttonClose!.transform;

        // This click must neither reach the button nor close the popup.
        s.Click(centre);
        Assert.Equal(0, pressed);
        Assert.True(a.gameObject.activeSelf);

        s.Click(ScreenCentre(close));
        Assert.False(a.gameObject.activeSelf);

        // The same point works once the popup is closed, which proves that the first click missed
        // because of the popup and not because of a wrong position.
        s.Click(centre);
        Assert.Equal(1, pressed);
    }

    [Fact]
    public void The_show_animation_plays_on_real_time_and_a_hide_leaves_the_opened_look()
    {
        RecordingPopup? a = null;
        using var s = new PopupScene(p => a = p.Recording("A"));
        // Scaled time stands still at 0, so the animation can advance only on unscaled time.
        s.scene.time.timeScale = 0f;
        var group = a!.canvasGroup!;
        var panel = a.panel!;

        a.Show();
        Assert.Equal(0f, group.alpha);
        Assert.Equal(BasePopup.SHOW_SCALE_FROM, panel.localScale.X, 3);
        s.Frames(3);
        Assert.InRange(group.alpha, 0.01f, 0.99f);

        s.Frames(30);
        Assert.Equal(1f, group.alpha, 3);
        Assert.Equal(1f, panel.localScale.X, 3);

        // A second show restarts the animation and the hide cuts it off after two frames. Full
        // alpha and scale are expected, so Hide must set the end values instead of leaving them
        // part way.
        a.Show();
        s.Frames(2);
        a.Hide();
        Assert.Equal(1f, group.alpha, 3);
        Assert.Equal(Vector3.One, panel.localScale);
    }

    private static Vector2 ScreenCentre(RectTransform rect) => rect.LocalToScreen(rect.rect.center);
}
