/*
 * Checks the settings popup's switches by what is drawn and not just by which objects are active.
 * The test turns one switch off, lets it settle, records the draw calls of a single frame and
 * examines them in order, where a later call is painted over an earlier one. The name must lie
 * above the mark, with nothing covering it, and must contrast enough with the mark to be read.
 */
using OrbTubes.Engine.Graphics;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Tests.SceneSetup;

/// <summary>
/// Classes of one xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PlaySceneSettingSwitchTests
{
    public static TheoryData<string> Switches => new()
    {
        SettingPopupTemplates.CAPTION_SOUND, SettingPopupTemplates.CAPTION_VIBRATE, SettingPopupTemplates.CAPTION_COLOUR_SYMBOLS,
    };

    /// <summary>A switch turned off shows its mark and says "Off", and its words stay on top of it, readable.</summary>
    [Theory]
    [MemberData(nameof(Switches))]
    public void ASwitchTurnedOffIsMarkedAndItsWordStaysReadable(string caption)
    {
        // The colour symbols start on here, as a player who turned them on earlier finds them.
        var preferences = new Engine.Storage.MemoryPreferences();
        preferences.SetInt(Game.Play.ColourSymbolsSwitch.PREFERENCE_KEY, 1);
        using var fixture = new PlaySceneFixture(preferences);
        fixture.Settle();
        fixture.Click(fixture.objects.hud.buttonSetting!);
        var popup = fixture.objects.groupPopup.PopupSetting!;
        Assert.True(popup.gameObject.activeSelf);
        var (button, mark) = caption switch
        {
            SettingPopupTemplates.CAPTION_SOUND => (popup.ButtonSound!, popup.CancelSound!),
            SettingPopupTemplates.CAPTION_VIBRATE => (popup.buttonVibrate!, popup.CancelVibrate!),
            _ => (popup.buttonColourSymbols!, popup.CancelColourSymbols!),
        };
        Assert.False(mark.activeSelf);

        fixture.Click(button);
        fixture.Frames(20);
        // Turned on after the 20 frames, so the calls describe one finished frame and not the
        // switch's change.
        fixture.platform.recorder.record = true;
        fixture.Frames(1);
        var calls = fixture.platform.recorder.calls;

        Assert.True(mark.activeSelf);
        // Takes the topmost drawing of the name, and gives -1 if it was not drawn.
        int word = calls.ToList().FindLastIndex(c => c.kind == DrawKind.Text && c.what == caption);
        Assert.True(word >= 0, "the switch's word is drawn");
        // Single also demands that the other switches are on: a second "Off" anywhere would fail
        // here.
        var state = Assert.Single(calls, c => c.kind == DrawKind.Text && c.what == PopupSetting.STATE_OFF);
        Assert.True(state.bounds.IntersectsWith(((Engine.UI.RectTransform)button.transform).GetScreenRect()), "the state is written on the switch");
        Assert.True(calls[word].bounds.Y < state.bounds.Y, "the state is written under the switch's name");
        var box = calls[word].bounds;
        // Calls after the word could cover it. The state text is skipped, as it has its own place
        // check above.
        for (int i = word + 1; i < calls.Count; i++)
        {
            if (calls[i] == state)
            {
                continue;
            }
            Assert.False(calls[i].bounds.IntersectsWith(box), $"{calls[i]} is drawn over the word {caption}");
        }
        var markColour = mark.GetComponent<Engine.UI.Image>()!.color;
        // Looks among the calls before the word, so the mark is proved to be both under it and
        // touching it.
        Assert.Contains(calls.Take(word), c => c.color == markColour && c.bounds.IntersectsWith(box));
        Assert.True(Contrast(markColour, calls[word].color) >= 4.5, "the word reads across the mark");
    }

    /// <summary>The contrast ratio of two opaque colours, 1 to 21.</summary>
    private static double Contrast(Color a, Color b)
    {
        static double Channel(float c) => c <= 0.03928 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        static double Luminance(Color c) => 0.2126 * Channel(c.r) + 0.7152 * Channel(c.g) + 0.0722 * Channel(c.b);
        // The lighter colour goes on top of the fraction, so the order of the arguments does not
        // matter. White and black give 1.05 / 0.05 = 21, and equal colours give 1.
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }
}
