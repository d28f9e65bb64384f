namespace OrbTubes.Game.Shop;

/// <summary>One tab of the tabbed shop: the position of its selected item and its item views in item order.</summary>
public sealed class ShopItemData
{
    /// <summary>The selected item's position on the tab, −1 when the player's choice is not among the tab's items.</summary>
    public int currentItem = -1;

    /// <summary>Empty until the tab is first filled.</summary>
    public List<ShopTabItem> listItem = new();
}
