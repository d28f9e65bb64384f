using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Ui;

/// <summary>
/// A popup with a row of tabs. Each tab's button selects it; subclasses fill the chosen tab's
/// content in their <see cref="OnSelectTab"/> and call the base.
/// </summary>
public class BasePopupTab : BasePopup
{
    /// <summary>Index of the selected tab in <see cref="ListBaseTab"/>.</summary>
    public int currentTab;

    private List<BaseTab>? m_ListBaseTab;

    /// <summary>Every tab among the popup's children, hidden ones included, in child order; collected once.</summary>
    public List<BaseTab> ListBaseTab => m_ListBaseTab ??= CollectTabs();

    /// <summary>Shows <paramref name="tabIndex"/> as the only selected tab; an index outside the list throws.</summary>
    public virtual void OnSelectTab(int tabIndex)
    {
        currentTab = tabIndex;
        var tabs = ListBaseTab;
        for (int i = 0; i < tabs.Count; i++)
        {
            tabs[i].SetSelected(false);
        }
        tabs[tabIndex].SetSelected(true);
    }

    protected override void Awake()
    {
        base.Awake();
        var tabs = ListBaseTab;
        for (int i = 0; i < tabs.Count; i++)
        {
            int index = i;
            tabs[i].button?.onClick.AddListener(() => OnSelectTab(index));
        }
    }

    private List<BaseTab> CollectTabs()
    {
        var tabs = new List<BaseTab>();
        gameObject.GetComponentsInChildren(tabs, includeInactive: true);
        return tabs;
    }
}
