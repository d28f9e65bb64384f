using OrbTubes.Game.Framework;
using OrbTubes.Engine.Audio;
using OrbTubes.Engine.Graphics;

namespace OrbTubes.Game.Art;

/// <summary>
/// Every picture and sound of the game, painted by <see cref="ArtBookBuilder"/> at start-up.
/// Sprites are drawn at the reference screen's resolution with <see cref="ArtSizes.PIXELS_PER_UNIT"/>
/// pixels per world unit; a book is read-only once built.
/// </summary>
public sealed class ArtBook
{
    private readonly Sprite[] m_Icons;
    private readonly Sprite[] m_Symbols;
    private readonly NinePatch[] m_Ui;
    private readonly Sprite[] m_Confetti;
    private readonly AudioClip[] m_Sounds;

    private readonly ArtRequest m_Request;

    internal ArtBook(ArtBookBuilder.Parts parts, ArtRequest request, ArtQuality quality)
    {
        m_Request = request;
        this.quality = quality;
        ballWhite = parts.ballWhite!;
        ballShine = parts.ballShine!;
        ballBlur = parts.ballBlur!;
        blindBall = parts.blindBall!;
        blindBallColor = parts.blindBallColor!;
        slotMarker = parts.slotMarker!;
        bigStarFull = parts.bigStarFull!;
        bigStarEmpty = parts.bigStarEmpty!;
        themes = parts.themes;
        ballSkins = parts.ballSkins;
        tubeSkins = parts.tubeSkins;
        m_Icons = parts.icons;
        m_Symbols = parts.symbols;
        m_Ui = parts.ui;
        m_Confetti = parts.confetti;
        m_Sounds = parts.sounds;
    }

    /// <summary>The white ball body to tint with a theme colour.</summary>
    public Sprite ballWhite { get; }

    /// <summary>Just the gloss of a ball, to lay over a tinted body.</summary>
    public Sprite ballShine { get; }

    /// <summary>A dark ball-sized disc: the blur layer of a ball in a tube that cannot take the selection.</summary>
    public Sprite ballBlur { get; }

    /// <summary>The shared hidden-ball cover.</summary>
    public Sprite blindBall { get; }

    /// <summary>The hidden-ball cover for balls tinted with theme colours.</summary>
    public Sprite blindBallColor { get; }

    /// <summary>The dashed outline marking where a selected ball could land.</summary>
    public Sprite slotMarker { get; }

    /// <summary>The level-complete stars, larger than the icon ones.</summary>
    public Sprite bigStarFull { get; }

    public Sprite bigStarEmpty { get; }

    /// <summary>In the order of the request's themes.</summary>
    public IReadOnlyList<ThemeArt> themes { get; }

    /// <summary>In the order of the request's ball skins.</summary>
    public IReadOnlyList<BallSkinArt> ballSkins { get; }

    /// <summary>In the order of the request's tube skins.</summary>
    public IReadOnlyList<TubeSkinArt> tubeSkins { get; }

    /// <summary>The scale and form the pictures are painted in now; <see cref="Adopt"/> changes it.</summary>
    public ArtQuality quality { get; private set; }

    public Sprite Icon(IconName icon) => m_Icons[(int)icon];

    /// <summary>The symbol that marks a colour id; ids repeat the twelve symbols.</summary>
    public Sprite Symbol(int colourId) => m_Symbols[((colourId % m_Symbols.Length) + m_Symbols.Length) % m_Symbols.Length];

    public NinePatch Ui(UiPicture picture) => m_Ui[(int)picture];

    public Sprite Confetti(ConfettiShape shape) => m_Confetti[(int)shape];

    public AudioClip Sound(SoundName sound) => m_Sounds[(int)sound];

    /// <summary>Paints the book at the reference resolution, readable.</summary>
    public static ArtBook Build(ArtRequest request) => Build(request, ArtQuality.Reference);

    public static ArtBook Build(ArtRequest request, ArtQuality quality)
    {
        var builder = new ArtBookBuilder(request, quality);
        builder.Run(null);
        return builder.ToBook();
    }

    /// <summary>A new book of the same request at <paramref name="newQuality"/>; safe on any thread, this book is not touched.</summary>
    public ArtBook Repaint(ArtQuality newQuality) => Build(m_Request, newQuality);

    /// <summary>
    /// Takes the pictures of <paramref name="repainted"/> (from <see cref="Repaint"/>) into this
    /// book's own textures, so every sprite already handed out shows them; on the drawing thread.
    /// </summary>
    public void Adopt(ArtBook repainted)
    {
        var newer = new Dictionary<string, Texture>();
        foreach (var texture in repainted.Textures())
        {
            newer[texture.name] = texture;
        }
        foreach (var texture in Textures())
        {
            if (newer.TryGetValue(texture.name, out var picture) && picture.hasPixels)
            {
                texture.Replace(picture.pixelWidth, picture.pixelHeight, picture.pixels, picture.mipmapCount, picture.isBled);
            }
        }
        quality = repainted.quality;
    }

    /// <summary>Every texture in the book, once each.</summary>
    public IEnumerable<Texture> Textures()
    {
        var sprites = new[] { ballWhite, ballShine, ballBlur, blindBall, blindBallColor, slotMarker, bigStarFull, bigStarEmpty }
            .Concat(themes.SelectMany(t => t.balls.Append(t.plain).Append(t.tile).Append(t.top)))
            .Concat(ballSkins.SelectMany(s => s.blindBall == null ? s.balls : s.balls.Append(s.blindBall)))
            .Concat(tubeSkins.SelectMany(t => new[] { t.body4, t.body5, t.glow4, t.glow5, t.blur4, t.blur5 }))
            .Concat(m_Icons)
            .Concat(m_Ui.Select(p => p.sprite))
            .Concat(m_Confetti)
            .Concat(m_Symbols);
        return sprites.Select(s => s.texture).Distinct();
    }
}
