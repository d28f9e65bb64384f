namespace OrbTubes.Game.Shop;

/// <summary>The themes the shop offers, in shop order; the shop picks one list. Grey, Soft and Violet are never offered.</summary>
public static class ShopThemeLists
{
    public static readonly IReadOnlyList<ThemeType> OLD_LIST = Array.AsReadOnly(new[]
    {
        ThemeType.NightV1, ThemeType.Baby, ThemeType.Ocean, ThemeType.Sea, ThemeType.Space, ThemeType.Forest,
    });

    public static readonly IReadOnlyList<ThemeType> NEW_LIST = Array.AsReadOnly(new[]
    {
        ThemeType.NightV1, ThemeType.Baby, ThemeType.Ocean, ThemeType.Sea, ThemeType.Space, ThemeType.Forest,
        ThemeType.Day, ThemeType.NightV2, ThemeType.Bee, ThemeType.Candy, ThemeType.Cat, ThemeType.City,
        ThemeType.Farm, ThemeType.Pyramid, ThemeType.Season, ThemeType.Valley, ThemeType.Mars, ThemeType.Dreamy,
        ThemeType.Fairytale, ThemeType.Ice, ThemeType.Summer, ThemeType.Xmas,
    });

    /// <summary>The new list with Day first and NightV1 moved to seventh place.</summary>
    public static readonly IReadOnlyList<ThemeType> NEW_LIST_DAY_DEFAULT = Array.AsReadOnly(new[]
    {
        ThemeType.Day, ThemeType.Baby, ThemeType.Ocean, ThemeType.Sea, ThemeType.Space, ThemeType.Forest,
        ThemeType.NightV1, ThemeType.NightV2, ThemeType.Bee, ThemeType.Candy, ThemeType.Cat, ThemeType.City,
        ThemeType.Farm, ThemeType.Pyramid, ThemeType.Season, ThemeType.Valley, ThemeType.Mars, ThemeType.Dreamy,
        ThemeType.Fairytale, ThemeType.Ice, ThemeType.Summer, ThemeType.Xmas,
    });

    /// <summary>
    /// The list the shop offers under the player's test values: the old six without the new theme
    /// tab, otherwise the new list, with Day first when that is the default theme.
    /// </summary>
    public static IReadOnlyList<ThemeType> ListThemeByShop(Framework.Game game)
    {
        if (!game.isUseNewThemeTab)
        {
            return OLD_LIST;
        }
        return game.isDefaultThemeDay ? NEW_LIST_DAY_DEFAULT : NEW_LIST;
    }
}
