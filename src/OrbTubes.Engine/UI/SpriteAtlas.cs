using OrbTubes.Engine.Graphics;

namespace OrbTubes.Engine.UI;

/// <summary>A named, ordered set of sprites that labels draw inline: <c>&lt;sprite="NAME" index=0&gt;</c>.</summary>
public sealed class SpriteAtlas
{
    private readonly Sprite[] m_Sprites;

    public SpriteAtlas(string name, params Sprite[] sprites)
    {
        this.name = name;
        m_Sprites = (Sprite[])sprites.Clone();
    }

    public string name { get; }

    public IReadOnlyList<Sprite> sprites => m_Sprites;

    /// <summary>The sprite at <paramref name="index"/>, or none when out of range.</summary>
    public Sprite? Get(int index) => index >= 0 && index < m_Sprites.Length ? m_Sprites[index] : null;

    /// <summary>The first sprite named <paramref name="spriteName"/>, or none.</summary>
    public Sprite? Find(string spriteName)
    {
        foreach (var s in m_Sprites)
        {
            if (s.name == spriteName)
            {
                return s;
            }
        }
        return null;
    }
}
