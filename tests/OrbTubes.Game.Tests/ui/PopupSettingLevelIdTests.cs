using OrbTubes.Game.Board;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Tests.SceneSetup;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Tests.Ui;

[Collection(GlobalStateCollection.NAME)]
public sealed class PopupSettingLevelIdTests
{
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

    [Fact]
    public void A_replayed_level_in_its_new_dress_has_the_id_of_what_is_shown()
    {
        using var fixture = new PlaySceneFixture();
        fixture.Settle();
        fixture.game.isHavePseudoRandomColor = true;
        fixture.game.isHavePseudoRandomTube = true;
        string first = fixture.flow.CurrentLevelId()!;

        fixture.Click(fixture.objects.hud.buttonReplay!);
        fixture.Settle();

        string replayed = fixture.flow.CurrentLevelId()!;
        Assert.NotEqual(first, replayed);
        Assert.True(LevelId.TryParse(replayed, out var id, out _));
        Assert.Equal(Slots(fixture.board.ShownLevelData!), Slots(id!.layout));
    }
}
