/*
 * Checks the confirm popup built from the shared template: which callback an answer runs, what
 * happens without one, and which captions the two buttons carry. Each test creates a PopupScene
 * and captures the popup in the delegate that the scene runs while it is being assembled, so the
 * variable is set once that constructor returns. Buttons are pressed by invoking onClick directly,
 * so no frame has to run. The scene's game data sits in a static pool, hence the shared test
 * collection.
 */
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Tests.Ui;

[Collection(GlobalStateCollection.NAME)]
public sealed class PopupConfirmTests
{
    public static TheoryData<string, string[]> ButtonCases => new()
    {
        { "confirm", new[] { "confirm while shown" } },
        { "cancel", new[] { "cancel while shown" } },
        { "close", Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(ButtonCases))]
    public void Each_answer_runs_its_own_callback_while_shown_then_hides_and_the_close_button_runs_none(string pressed, string[] expected)
    {
        PopupConfirm? confirm = null;
        using var s = new PopupScene(p => confirm = p.Add<PopupConfirm>(PopupTemplates.Confirm));
        var heard = new List<string>();
        // Each callback notes whether the popup is still active when it runs. An implementation
        // that hid first would record "confirm while hidden" and fail, so the order, callback and
        // then hide, is part of what is checked.
        confirm!.Show("Are you sure?\nYour cloud save will be override!",
            () => heard.Add("confirm while " + (confirm.gameObject.activeSelf ? "shown" : "hidden")),
            () => heard.Add("cancel while " + (confirm.gameObject.activeSelf ? "shown" : "hidden")));
        Assert.Equal("Are you sure?\nYour cloud save will be override!", confirm.textContent!.text);

        var button = pressed switch
        {
            "confirm" => confirm.buttonConfirm!,
            "cancel" => confirm.buttonCancel!,
            _ => confirm.buttonClose!,
        };
        button.onClick.Invoke();

        Assert.Equal(expected, heard);
        Assert.False(confirm.gameObject.activeSelf);
    }

    [Fact]
    public void An_answer_without_a_callback_just_hides_and_the_next_show_brings_both_buttons_back()
    {
        PopupConfirm? confirm = null;
        using var s = new PopupScene(p => confirm = p.Add<PopupConfirm>(PopupTemplates.Confirm));
        confirm!.Show("Sure?", null);
        confirm.buttonCancel!.onClick.Invoke();
        Assert.False(confirm.gameObject.activeSelf);
        // Both buttons are switched off by hand, so the final asserts can pass only if Show itself
        // turns them on again.
        confirm.buttonConfirm!.gameObject.SetActive(false);
        confirm.buttonCancel.gameObject.SetActive(false);

        confirm.Show("Again?", null);

        Assert.True(confirm.buttonConfirm.gameObject.activeSelf);
        Assert.True(confirm.buttonCancel.gameObject.activeSelf);
    }

    /// <summary>
    /// Each button keeps its caption separately. In the fourth row the empty confirm caption leaves
    /// the template's text in place, while "Later" is taken over and survives the second call's
    /// empty string.
    /// </summary>
    public static TheoryData<string?, string?, string?, string?, string, string> CaptionCases => new()
    {
        // first call's captions, second call's captions, captions shown after the second call
        { null, null, null, null, PopupTemplates.CAPTION_CONFIRM, PopupTemplates.CAPTION_CANCEL },
        { "Override", "Keep", null, "", "Override", "Keep" },
        { "Override", "Keep", "Load", null, "Load", "Keep" },
        { "", "Later", "", "", PopupTemplates.CAPTION_CONFIRM, "Later" },
        { "A", "B", "C", "D", "C", "D" },
    };

    [Theory]
    [MemberData(nameof(CaptionCases))]
    public void Captions_left_null_or_empty_keep_the_ones_last_shown(
        string? confirm1, string? cancel1, string? confirm2, string? cancel2, string shownConfirm, string shownCancel)
    {
        PopupConfirm? confirm = null;
        using var s = new PopupScene(p => confirm = p.Add<PopupConfirm>(PopupTemplates.Confirm));

        confirm!.Show("First", null, null, confirm1, cancel1);
        // The hide makes the second Show a real reopening, so the captions have to outlive it.
        confirm.Hide();
        confirm.Show("Second", null, null, confirm2, cancel2);

        Assert.Equal(shownConfirm, confirm.textButtonConfirm!.text);
        Assert.Equal(shownCancel, confirm.textButtonCancel!.text);
        Assert.Equal("Second", confirm.textContent!.text);
    }
}
