/*
 * Checks that the popup group finds its popups while they are hidden, and that SetABPopupHint
 * chooses between two hint panels. The popups are added in the PopupScene callback, while the
 * panels are assigned to the group's fields once the scene exists.
 */
using OrbTubes.Game.Framework;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Tests.Ui;

[Collection(GlobalStateCollection.NAME)]
public sealed class GroupPopupTests
{
    [Fact]
    public void The_accessors_find_the_hidden_popups_of_the_group()
    {
        PopupAlert? alert = null;
        PopupConfirm? confirm = null;
        PopupAskWatchAds? ask = null;
        using var s = new PopupScene(p =>
        {
            alert = p.Add<PopupAlert>(PopupTemplates.Alert);
            confirm = p.Add<PopupConfirm>(PopupTemplates.Confirm);
            ask = p.Add<PopupAskWatchAds>(PopupTemplates.AskWatchAds);
        });

        Assert.Same(alert, s.group.PopupAlert);
        Assert.Same(confirm, s.group.PopupConfirm);
        Assert.Same(ask, s.group.PopupAskWatchAds);
        // The list must keep the order in which the popups were added. They are all inactive, so a
        // search limited to active objects would find none.
        Assert.Equal(new BasePopup[] { alert!, confirm!, ask! }, s.group.ListPopup);
        Assert.All(s.group.ListPopup, popup => Assert.False(popup.gameObject.activeSelf));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_hint_panel_in_use_follows_the_new_hint_switch(bool isNew)
    {
        using var s = new PopupScene();
        var oldHint = s.scene.CreateObject("HintOld").AddComponent<HintPanel>();
        var newHint = s.scene.CreateObject("HintNew").AddComponent<HintPanel>();
        s.group.groupHintOld = oldHint;
        s.group.gorupHintNew = newHint;

        s.group.SetABPopupHint(isNew);

        Assert.Same(isNew ? newHint : oldHint, s.group.groupHint);
    }

    /// <summary>
    /// An empty behaviour is enough, because the test compares references only.
    /// </summary>
    private sealed class HintPanel : BaseBehaviour
    {
    }
}
