namespace OrbTubes.Game.Art;

/// <summary>The icons of the HUD, the panels and the shop.</summary>
public enum IconName
{
    Coin,
    StarFull,
    StarEmpty,
    Undo,
    Replay,
    Bulb,
    QuestionMark,
    Gear,
    ShopBag,
    ExtraTube,
    RemoveColor,
    Skip,
    Lock,
    Tick,
    HandPointer,
    AdvertBadge,
    Close,
    Gift,
    Crown,
    Calendar,
    Back,
    Share,
}
