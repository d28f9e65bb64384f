/*
 * Turns two JSON files into a filled GameResources in three stages: read, check, build.
 * CheckThemes and CheckSkins throw through Broken at the first bad entry, and Build relies on what
 * they have established: no skin list is empty, palettes have COLOR_COUNT colours and colour
 * strings parse. Build sends all entries to ArtBook in one request and then matches the painted
 * pictures to their entries by position alone. The order in which lists are joined, painted and
 * taken apart must therefore stay the same throughout.
 */
using OrbTubes.Engine.Graphics;
using OrbTubes.Game.Art;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Shop;

/// <summary>
/// Reads the theme and skin files, paints their pictures and puts the catalogue together. The
/// files ship with the game, so anything wrong in them is broken set-up: the load stops with an
/// error naming the file and the entry, before any painting starts.
/// </summary>
public static class GameResourcesLoader
{
    public const string THEME_FILE = "shop/Themes.json";
    public const string SKIN_FILE = "shop/Skins.json";

    /// <summary>Every theme and every ball skin has one colour per colour id a level can use.</summary>
    public const int COLOR_COUNT = ConfigAssets.MAX_COLORS;

    /// <summary>The catalogue with its pictures at the reference resolution, readable.</summary>
    public static GameResources Load(AssetLoader loader) => Load(loader, ArtQuality.Reference);

    /// <summary>The catalogue with its pictures painted as <paramref name="quality"/> asks.</summary>
    public static GameResources Load(AssetLoader loader, ArtQuality quality)
    {
        var themes = loader.Load<ThemeTable>(THEME_FILE);
        var skins = loader.Load<SkinTable>(SKIN_FILE);
        // The check also parses the palettes, and Build uses the result, so the pictures and the
        // theme table get their colours from the same arrays.
        var themeColors = CheckThemes(themes, loader.PathOf(THEME_FILE));
        CheckSkins(skins, loader.PathOf(SKIN_FILE));
        return Build(themes, themeColors, skins, quality);
    }

    private static GameResources Build(ThemeTable themes, IReadOnlyList<Color[]> themeColors, SkinTable skins, ArtQuality quality)
    {
        // The four ball lists are joined into one for painting. Their order here must match the
        // order of the TakeSkins calls below, or skins would land in the wrong list without any
        // error.
        var ballSkins = skins.listBallSprite.Concat(skins.newListBallSprite).Concat(skins.newListBallSprite2).Concat(skins.listBall98Sprite).ToList();
        var request = new ArtRequest(
            themes.listTheme.Select((t, i) => new ThemeArtRequest(t.name, t.background, themeColors[i])).ToList(),
            ballSkins,
            skins.listTube);
        var art = ArtBook.Build(request, quality);

        var resources = new GameResources
        {
            art = art,
            ballWhiteSprite = art.ballWhite,
            commonBlindBallSprite = art.blindBall,
            commonBlindBallColorSprite = art.blindBallColor,
        };
        // Position in the joined list, moved on by each TakeSkins call. With list sizes 3, 1, 1
        // and 1 the calls take entries 0 to 2, then 3, 4 and 5.
        int next = 0;
        resources.listBallSprite = TakeSkins(art, ref next, skins.listBallSprite.Count);
        resources.newListBallSprite = TakeSkins(art, ref next, skins.newListBallSprite.Count);
        resources.newListBallSprite2 = TakeSkins(art, ref next, skins.newListBallSprite2.Count);
        resources.listBall98Sprite = TakeSkins(art, ref next, skins.listBall98Sprite.Count);
        // The three tube lists share one index, the tube id, so none of them may be filtered or
        // sorted on its own.
        resources.listTube = art.tubeSkins.Select(t => t.body4).ToList();
        resources.listTubeName = skins.listTube.Select(t => t.name).ToList();
        resources.listTubeArt = art.tubeSkins.ToList();
        for (int i = 0; i < themes.listTheme.Count; i++)
        {
            // The entry, its painted pictures and its palette belong together through the index i.
            var entry = themes.listTheme[i];
            var painted = art.themes[i];
            // The FromHex calls here read strings that CheckThemes has already parsed, so a bad
            // colour has been reported with its file and theme before this point.
            resources.themeData.listTheme.Add(new ThemeData.Param
            {
                name = entry.name,
                themeType = entry.themeType,
                backgroundSimple = painted.plain,
                backgroundTile = painted.tile,
                backgroundTop = painted.top,
                backgroundColor = Color.FromHex(entry.backgroundColor),
                blurColor = Color.FromHex(entry.blurColor),
                textMainColor = Color.FromHex(entry.textMainColor),
                cameraColor = Color.FromHex(entry.cameraColor),
                colors = themeColors[i].ToList(),
                balls = painted.balls.ToList(),
            });
        }
        return resources;
    }

    /// <summary>
    /// Takes the next count painted skins and leaves next on the first one not taken, ready for the
    /// following list.
    /// </summary>
    private static List<ListBallInTheme> TakeSkins(ArtBook art, ref int next, int count)
    {
        var list = new List<ListBallInTheme>();
        for (int i = 0; i < count; i++, next++)
        {
            var skin = art.ballSkins[next];
            list.Add(new ListBallInTheme { sprites = skin.balls.ToList(), blindBall = skin.blindBall });
        }
        return list;
    }

    /// <summary>
    /// Returns one palette per theme, in the order of the table. Passing means that each theme type
    /// except None occurs exactly once: the loop refuses repeats, and the pass over the enum
    /// afterwards refuses gaps.
    /// </summary>
    private static IReadOnlyList<Color[]> CheckThemes(ThemeTable table, string path)
    {
        var seen = new HashSet<ThemeType>();
        var colors = new List<Color[]>();
        foreach (var entry in table.listTheme)
        {
            string where = $"theme '{entry.name}'";
            // An enum variable can hold a number that has no named member, so being defined is
            // tested as well as not being None.
            if (!Enum.IsDefined(entry.themeType) || entry.themeType == ThemeType.None)
            {
                throw Broken(path, $"{where} has no theme type");
            }
            if (!seen.Add(entry.themeType))
            {
                throw Broken(path, $"{where}: {entry.themeType} occurs twice");
            }
            // The comparison is case-sensitive and exact, so name and type can't drift apart when
            // an entry is copied and only one of them is changed.
            if (entry.name != entry.themeType.ToString())
            {
                throw Broken(path, $"{where} is named unlike its type {entry.themeType}");
            }
            // Called for its exception only; Build parses these four colours again.
            Hex(path, where, entry.backgroundColor, entry.blurColor, entry.textMainColor, entry.cameraColor);
            CheckBackground(path, where, entry.background);
            colors.Add(Palette(path, where, entry.colors));
        }
        foreach (var type in Enum.GetValues<ThemeType>())
        {
            if (type != ThemeType.None && !seen.Contains(type))
            {
                throw Broken(path, $"theme {type} is missing");
            }
        }
        return colors;
    }

    private static void CheckSkins(SkinTable table, string path)
    {
        var lists = new (string name, List<BallSkinStyle> skins)[]
        {
            (nameof(table.listBallSprite), table.listBallSprite), (nameof(table.newListBallSprite), table.newListBallSprite),
            (nameof(table.newListBallSprite2), table.newListBallSprite2), (nameof(table.listBall98Sprite), table.listBall98Sprite),
        };
        foreach (var (name, skins) in lists)
        {
            // Skin 0 is owned from the start and the alternative sets stand in for it, so each list needs an entry 0.
            if (skins.Count == 0)
            {
                throw Broken(path, $"{name} is empty");
            }
            foreach (var skin in skins)
            {
                // Checked here so that an undefined style stops the load with the skin's name
                // instead of reaching the painting.
                if (!Enum.IsDefined(skin.style))
                {
                    throw Broken(path, $"ball skin '{skin.name}' has an unknown style");
                }
                // The parsed colours are dropped; the call is there to check the number of colours
                // and their form.
                Palette(path, $"ball skin '{skin.name}'", skin.palette);
            }
        }
        if (table.listTube.Count == 0)
        {
            throw Broken(path, "listTube is empty");
        }
        foreach (var tube in table.listTube)
        {
            string where = $"tube skin '{tube.name}'";
            if (!Enum.IsDefined(tube.rimShape) || !Enum.IsDefined(tube.decorationShape))
            {
                throw Broken(path, $"{where} has an unknown shape");
            }
            Hex(path, where, tube.glass, tube.outline, tube.rim, tube.decoration);
        }
    }

    private static void CheckBackground(string path, string where, BackgroundStyle style)
    {
        if (!Enum.IsDefined(style.pattern) || !Enum.IsDefined(style.decoration))
        {
            throw Broken(path, $"{where} has an unknown background pattern or decoration");
        }
        Hex(path, where, style.top, style.bottom, style.patternColor, style.decorationColor, style.accentColor);
    }

    private static Color[] Palette(string path, string where, List<string> hexes)
    {
        // Exactly COLOR_COUNT, neither fewer nor more, so any colour id from 0 to COLOR_COUNT - 1
        // can index the palette.
        if (hexes.Count != COLOR_COUNT)
        {
            throw Broken(path, $"{where} has {hexes.Count} colours, not {COLOR_COUNT}");
        }
        return Hex(path, where, hexes.ToArray());
    }

    /// <summary>
    /// Parses in argument order, so the result has the same length and positions as the input. The
    /// first string that FromHex rejects ends the load.
    /// </summary>
    private static Color[] Hex(string path, string where, params string[] hexes)
    {
        var colors = new Color[hexes.Length];
        for (int i = 0; i < hexes.Length; i++)
        {
            try
            {
                colors[i] = Color.FromHex(hexes[i]);
            }
            catch (FormatException)
            {
                // The bare format error would not say where the text stands; this one adds the
                // file, the entry and the text itself.
                throw Broken(path, $"{where}: '{hexes[i]}' is not a colour");
            }
        }
        return colors;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so the throw stands at the call and the
    /// compiler knows that the path ends there.
    /// </summary>
    private static InvalidDataException Broken(string path, string message) => new($"Asset file '{path}': {message}");
}
