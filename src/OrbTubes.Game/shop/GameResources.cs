using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Logging;
using OrbTubes.Game.Art;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Progress;

namespace OrbTubes.Game.Shop;

/// <summary>
/// The catalogue of ball and tube skins with the shared ball pictures and the theme table.
/// Views find it in <see cref="Pool"/> and pick pictures through the look-ups below, which follow
/// the player record's current skins and the game flags.
/// </summary>
public sealed class GameResources
{
    /// <summary>The ball skins, the shop's ball catalogue; a skin id indexes it.</summary>
    public List<ListBallInTheme> listBallSprite = new();

    /// <summary>Skin 0 when balls do not take the theme's colours.</summary>
    public List<ListBallInTheme> newListBallSprite = new();

    /// <summary>Skin 0 when balls do not take the theme's colours and keep fixed ones.</summary>
    public List<ListBallInTheme> newListBallSprite2 = new();

    /// <summary>Skin 0 in the flat look.</summary>
    public List<ListBallInTheme> listBall98Sprite = new();

    /// <summary>The tube skins' four-ball bodies, the shop's tube catalogue; a tube id indexes it.</summary>
    public List<Sprite> listTube = new();

    /// <summary>The tube skins' names as the player reads them, in the order of <see cref="listTube"/>.</summary>
    public List<string> listTubeName = new();

    /// <summary>Every picture of each tube skin (both sizes, glow, blur), in the order of <see cref="listTube"/>.</summary>
    public List<TubeSkinArt> listTubeArt = new();

    /// <summary>White ball body, tinted with a theme colour.</summary>
    public Sprite? ballWhiteSprite;

    public Sprite? commonBlindBallSprite;

    /// <summary>The hidden-ball picture for balls tinted with theme colours.</summary>
    public Sprite? commonBlindBallColorSprite;

    public ThemeData themeData = new();

    /// <summary>Everything else painted at start-up: icons, panels, markers, confetti, sounds.</summary>
    public ArtBook? art;

    /// <summary>The current tube skin's four-ball body.</summary>
    public Sprite CurTube => listTube[CurrentTubeId()];

    /// <summary>The current tube skin's name; none when the catalogue names no skins.</summary>
    public string? CurTubeName
    {
        get
        {
            int id = CurrentTubeId();
            return id < listTubeName.Count ? listTubeName[id] : null;
        }
    }

    /// <summary>All pictures of the current tube skin; its glow and blur fit its outline.</summary>
    public TubeSkinArt CurTubeArt => listTubeArt[CurrentTubeId()];

    /// <summary>The glow body of a completed four-ball tube, in the current skin's outline.</summary>
    public Sprite tubeGlow => CurTubeArt.glow4;

    /// <summary>
    /// The pictures of a ball skin; −1 is the player's current skin. Skin 0 may be swapped for an
    /// alternative set by the game flags. A skin id the catalogue does not have (a record written
    /// by a build with more skins) shows skin 0 with a warning rather than failing every ball.
    /// </summary>
    public ListBallInTheme GetBallTheme(int ballType)
    {
        var game = Pool.Get<Game.Framework.Game>();
        if (ballType == -1)
        {
            ballType = Pool.Get<PlayerSecret>().currentBallType;
        }
        if (ballType < 0 || ballType >= listBallSprite.Count)
        {
            Log.Warning($"ball skin {ballType} is not in the catalogue, skin 0 is shown");
            ballType = 0;
        }
        if (ballType == 0 && game.isDefaultBall98)
        {
            return listBall98Sprite[0];
        }
        if (ballType != 0 || !game.isUseBallInMatchBall)
        {
            return listBallSprite[ballType];
        }
        return game.isFixColorBall ? newListBallSprite2[0] : newListBallSprite[0];
    }

    /// <summary>The hidden-ball picture for a ball of the skin, tinted (<paramref name="isUseColor"/>) or pictured.</summary>
    public Sprite? GetBlindBall(ListBallInTheme theme, bool isUseColor)
    {
        if (isUseColor)
        {
            return commonBlindBallColorSprite ?? commonBlindBallSprite;
        }
        return theme.blindBall ?? commonBlindBallSprite;
    }

    private int CurrentTubeId()
    {
        int tubeType = Pool.Get<PlayerSecret>().currentTubeType;
        if (tubeType < 0 || tubeType >= listTube.Count)
        {
            Log.Warning($"tube skin {tubeType} is not in the catalogue, skin 0 is shown");
            return 0;
        }
        return tubeType;
    }
}
