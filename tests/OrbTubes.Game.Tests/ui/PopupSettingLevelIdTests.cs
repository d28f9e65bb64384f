/*
 * Checks the level ID row of the settings popup and the ID of a replayed board, using the whole
 * play scene. The popup is opened and its copy button pressed through the fixture's clicks, and
 * the copied text is read back from the fixture's clipboard. IDs are judged by parsing them and
 * comparing the layout, ball by ball, with the level data the board shows. The line breaking test
 * supplies its own IDs instead of the board's.
 */
using OrbTubes.Game.Board;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Tests.SceneSetup;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Tests.Ui;

[Collection(GlobalStateCollection.NAME)]
public sealed class PopupSettingLevelIdTests
{
    /// <summary>
    /// Pads the layout with empty tubes up to the larger of the two counts, so a layout that lists
    /// its empty tubes equals one that only counts them. With numberTube 7 and five entries, the
    /// result is five ball lists and two empty ones.
    /// </summary>
    private static List<List<int>> Slots(LevelData layout) =>
        Enumerable.Range(0, Math.Max(layout.numberTube, layout.tubeData.Count))
            .Select(i => i < layout.tubeData.Count ? layout.tubeData[i].balls.ToList() : new List<int>()).ToList();

    [Fact]
    public void Copy_puts_the_id_of_the_board_as_shown_on_the_clipboard()
    {
        using var fixture = new PlaySceneFixture();
        fixture.Settle();
        var setting = fixture.objects.groupPopup.PopupSetting!;

        fixture.Click(fixture.objects.hud.buttonSetting!);
        fixture.Frames(30);
        Assert.True(setting.levelIdRow!.activeInHierarchy);
        fixture.Click(setting.buttonCopyLevelId!);

        string copied = fixture.platform.GetClipboardText();
        Assert.True(LevelId.TryParse(copied, out var id, out string error), error);
        Assert.Equal(Slots(fixture.board.ShownLevelData!), Slots(id!.layout));
        Assert.Equal(PopupSetting.CAPTION_COPIED, setting.textCopyLevelId!.text);
        // The shown text breaks the ID into lines; taken together they are the copied ID.
        Assert.Equal(PopupSetting.LEVEL_ID_PREFIX + copied, setting.textLevelId!.text.Replace("_\n", "_"));
    }

    /// <summary>An ID and the tubes on each line it is shown in.</summary>
    public static TheoryData<string, int[]> ShownLines => new()
    {
        { "4_aaaa", [1] },
        { "4_abab_baba_0", [3] },
        { "4_abcd_abcd_abcd_abcd_0_0", [6] },
        { "4_abea_ccba_edcd_bbdd_ceae_0_0", [4, 3] },
        { "5_abcde_abcde_abcde_abcde_abcde_0_0_0", [4, 4] },
        { "5_abcde_edcba_abcde_edcba_abcde_edcba_abcde_edcba_abcde_edcba_0_0", [6, 6] },
        { "5_abcde_edcba_abcde_edcba_abcde_edcba_abcde_edcba_abcde_edcba_abcde_0_0", [5, 4, 4] },
        { "5_abcde_edcba_abcde_edcba_abcde_edcba_abcde_edcba_abcde_edcba_abcde_edcba_0_0", [5, 5, 4] },
    };

    [Theory]
    [MemberData(nameof(ShownLines))]
    public void The_shown_id_breaks_into_even_lines_after_an_underscore_and_copies_as_one(string id, int[] tubesPerLine)
    {
        using var fixture = new PlaySceneFixture();
        fixture.Settle();
        var setting = fixture.objects.groupPopup.PopupSetting!;
        // Replaces the source of the ID before the popup opens, so the text depends on the test
        // case and not on the board in play.
        setting.currentLevelId = () => id;

        fixture.Click(fixture.objects.hud.buttonSetting!);
        fixture.Frames(30);

        Assert.StartsWith(PopupSetting.LEVEL_ID_PREFIX, setting.textLevelId!.text);
        var lines = setting.textLevelId.text[PopupSetting.LEVEL_ID_PREFIX.Length..].Split('\n');
        // Joining the lines must give back the exact ID, so a break may neither add nor swallow a
        // character.
        Assert.Equal(id, string.Concat(lines));
        Assert.All(lines[..^1], line => Assert.EndsWith("_", line));
        // The tube size leads the first line and is not a tube of it.
        var tubes = lines.Select((line, i) => line.TrimEnd('_').Split('_').Length - (i == 0 ? 1 : 0)).ToArray();
        // For "4_abea_ccba_edcd_bbdd_ceae_0_0" the first line is "4_abea_ccba_edcd_bbdd_": five
        // parts once the trailing underscore is trimmed, less the tube size, makes 4. The second,
        // "ceae_0_0", has 3.
        Assert.Equal(tubesPerLine, tubes);
        fixture.Click(setting.buttonCopyLevelId!);
        Assert.Equal(id, fixture.platform.GetClipboardText());
    }

    [Fact]
    public void A_replayed_level_in_its_new_dress_has_the_id_of_what_is_shown()
    {
        using var fixture = new PlaySceneFixture();
        fixture.Settle();
        // Both flags go on only after the first layout has settled, so it is the replay that
        // changes the look.
        fixture.game.isHavePseudoRandomColor = true;
        fixture.game.isHavePseudoRandomTube = true;
        string first = fixture.flow.CurrentLevelId()!;

        fixture.Click(fixture.objects.hud.buttonReplay!);
        fixture.Settle();

        string replayed = fixture.flow.CurrentLevelId()!;
        // A different ID alone would not show that it is the right one, so it is also parsed and
        // compared with the board below.
        Assert.NotEqual(first, replayed);
        Assert.True(LevelId.TryParse(replayed, out var id, out _));
        Assert.Equal(Slots(fixture.board.ShownLevelData!), Slots(id!.layout));
    }
}
