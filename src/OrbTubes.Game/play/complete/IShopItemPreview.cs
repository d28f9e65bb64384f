namespace OrbTubes.Game.Play.Complete;

/// <summary>The shop's picture of one item, as the card reveal shows it: item <c>index</c> of shop tab <c>type</c>.</summary>
public interface IShopItemPreview
{
    void SetItemContent(int type, int index);
}
