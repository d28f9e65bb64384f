using OrbTubes.Engine.UI;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Shop;

/// <summary>The row of page marks under the paged theme list: one toggle per page, the current one on; a mark pressed turns to its page.</summary>
public sealed class ShopTabScrollPagination : BaseBehaviour
{
    /// <summary>An inactive mark, copied for every page.</summary>
    public Toggle? pageToggleTemplate;

    public List<Toggle> listToggle = new();

    /// <summary>Runs with the page of a mark the player pressed.</summary>
    public Action<int>? onSelectPage;

    public void AddToggle()
    {
        if (pageToggleTemplate == null)
        {
            return;
        }
        var copy = scene.Instantiate(pageToggleTemplate.gameObject, transform);
        copy.SetActive(true);
        var toggle = copy.GetComponent<Toggle>()!;
        int page = listToggle.Count;
        toggle.SetIsOnWithoutNotify(page == 0);
        toggle.onValueChanged.AddListener(_ => onSelectPage?.Invoke(page));
        listToggle.Add(toggle);
        LayOut();
    }

    /// <summary>Marks <paramref name="page"/> as the current page.</summary>
    public void SetCurrentPage(int page)
    {
        for (int i = 0; i < listToggle.Count; i++)
        {
            listToggle[i].SetIsOnWithoutNotify(i == page);
        }
    }

    private void LayOut()
    {
        if (pageToggleTemplate == null)
        {
            return;
        }
        float step = ((Engine.UI.RectTransform)pageToggleTemplate.transform).sizeDelta.X * 1.6f;
        float start = -(listToggle.Count - 1) * step / 2f;
        for (int i = 0; i < listToggle.Count; i++)
        {
            var rect = (Engine.UI.RectTransform)listToggle[i].transform;
            rect.anchoredPosition = new System.Numerics.Vector2(start + i * step, 0f);
        }
    }
}
