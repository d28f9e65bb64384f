/*
 * Checks that a BasePopupTab has exactly one tab selected after a press, and that it refuses an
 * index outside its list. TabbedPopup builds the object tree inside the PopupScene callback; the
 * tests then show the popup and either press a tab's button or call OnSelectTab directly.
 * Selection is read from currentTab and from the pair of images on each tab.
 */
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Tests.Ui;

[Collection(GlobalStateCollection.NAME)]
public sealed class BasePopupTabTests
{
    /// <summary>
    /// The tab at index hiddenTab is left inactive; -1 matches no index, so all tabs stay active.
    /// </summary>
    private static BasePopupTab TabbedPopup(PopupScene s, int tabs, int hiddenTab)
    {
        return s.scene.Instantiate(scene =>
        {
            var popup = PopupTemplates.Frame<BasePopupTab>(scene, "Tabbed", s.look, PopupTemplates.PANEL_SIZE_CONFIRM, "Tabs", true, out var panel);
            for (int i = 0; i < tabs; i++)
            {
                var tabObject = new GameObject(scene, "Tab" + i, new RectTransform(), panel);
                var tab = tabObject.AddComponent<BaseTab>();
                tab.button = tabObject.AddComponent<Button>();
                tab.imageSelect = new GameObject(scene, "On", new RectTransform(), tabObject.transform).AddComponent<Image>();
                tab.imageNotSelect = new GameObject(scene, "Off", new RectTransform(), tabObject.transform).AddComponent<Image>();
                tabObject.SetActive(i != hiddenTab);
            }
            return popup.gameObject;
        }, s.group.transform).GetComponent<BasePopupTab>()!;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_tabs_button_makes_it_the_only_selected_tab_hidden_tabs_included(int pressed)
    {
        BasePopupTab? popup = null;
        using var s = new PopupScene(p => popup = TabbedPopup(p, tabs: 3, hiddenTab: 1));
        popup!.Show();
        // Tab1 is inactive but still counted, so the list must be gathered from hidden children as
        // well.
        Assert.Equal(3, popup.ListBaseTab.Count);

        popup.ListBaseTab[pressed].button!.onClick.Invoke();

        Assert.Equal(pressed, popup.currentTab);
        for (int i = 0; i < 3; i++)
        {
            var tab = popup.ListBaseTab[i];
            // activeSelf is read because the images under the hidden tab can't be active in the
            // hierarchy, even when that tab is selected.
            Assert.Equal(i == pressed, tab.imageSelect!.gameObject.activeSelf);
            Assert.Equal(i != pressed, tab.imageNotSelect!.gameObject.activeSelf);
        }
    }

    [Fact]
    public void Selecting_a_tab_outside_the_list_is_a_programming_error()
    {
        BasePopupTab? popup = null;
        using var s = new PopupScene(p => popup = TabbedPopup(p, tabs: 2, hiddenTab: -1));
        popup!.Show();

        // Two tabs have indexes 0 and 1, so 2 is the first one past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => popup.OnSelectTab(2));
    }
}
