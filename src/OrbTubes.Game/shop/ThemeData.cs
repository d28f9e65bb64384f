using OrbTubes.Engine.Graphics;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Progress;

namespace OrbTubes.Game.Shop;

/// <summary>The theme table: one entry per theme with its background layers and colours.</summary>
public sealed class ThemeData
{
    public List<Param> listTheme = new();

    private Dictionary<ThemeType, Param>? m_DictionaryTheme;

    /// <summary>
    /// The entry of a theme. <see cref="ThemeType.None"/>, a record's "no theme chosen yet", shows
    /// as <see cref="ThemeType.NightV1"/> just as a loaded record does. Any other type missing from
    /// the table is broken set-up.
    /// </summary>
    public Param GetThemeParamByType(ThemeType themeType)
    {
        m_DictionaryTheme ??= BuildDictionary();
        if (themeType == ThemeType.None)
        {
            themeType = ThemeType.NightV1;
        }
        if (!m_DictionaryTheme.TryGetValue(themeType, out var param))
        {
            throw new KeyNotFoundException($"theme {themeType} is not in the theme table");
        }
        return param;
    }

    /// <summary>The table has an entry for the theme; <see cref="ThemeType.None"/> is no theme of its own.</summary>
    public bool Contains(ThemeType themeType)
    {
        m_DictionaryTheme ??= BuildDictionary();
        return m_DictionaryTheme.ContainsKey(themeType);
    }

    public Param GetCurrentThemeParam() => GetThemeParamByType(Pool.Get<PlayerSecret>().currentThemeType);

    public Color GetCurrentBallColor(int ballIndex) => GetCurrentThemeParam().colors[ballIndex];

    private Dictionary<ThemeType, Param> BuildDictionary()
    {
        var dictionary = new Dictionary<ThemeType, Param>();
        foreach (var param in listTheme)
        {
            if (!dictionary.TryAdd(param.themeType, param))
            {
                throw new InvalidOperationException($"theme {param.themeType} occurs twice in the theme table");
            }
        }
        return dictionary;
    }

    /// <summary>One theme.</summary>
    public sealed class Param
    {
        /// <summary>The theme's enumeration name.</summary>
        public string name = "";

        public ThemeType themeType;

        public Sprite? backgroundSimple;

        public Sprite? backgroundTile;

        public Sprite? backgroundTop;

        /// <summary>Tint of the plain layer.</summary>
        public Color backgroundColor = Color.white;

        public Color blurColor = Color.clear;

        /// <summary>The in-game level text and the tutorial texts.</summary>
        public Color textMainColor = Color.white;

        public Color cameraColor = new(0.1f, 0.1f, 0.1f, 1f);

        /// <summary>The ball colours, one per colour index.</summary>
        public List<Color> colors = new();

        /// <summary>Each of <see cref="colors"/> painted as a glossy ball, for previews of the theme.</summary>
        public List<Sprite> balls = new();
    }
}
