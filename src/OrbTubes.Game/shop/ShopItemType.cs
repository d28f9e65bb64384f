namespace OrbTubes.Game.Shop;

/// <summary>The kinds of shop item; the tabbed shop's tab index is the value.</summary>
public enum ShopItemType
{
    Ball = 0,
    Tube = 1,
    Theme = 2,
}
