using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Art;

namespace OrbTubes.Game.Play.Hud;

/// <summary>
/// The pictures and colours the play-screen templates build with. Without pictures the templates
/// draw plain coloured shapes (enough for tests); <see cref="FromArt"/> fills everything from the
/// painted art. Button pictures are already coloured, so their images stay white and the HUD can
/// tint a disabled one grey.
/// </summary>
public sealed class HudLook
{
    public Sprite? coin;
    public Sprite? starFull;
    public Sprite? starEmpty;
    public Sprite? bigStarFull;
    public Sprite? bigStarEmpty;
    public Sprite? undo;
    public Sprite? replay;
    public Sprite? bulb;
    public Sprite? questionMark;
    public Sprite? gear;
    public Sprite? shopBag;
    public Sprite? extraTube;
    public Sprite? removeColor;
    public Sprite? skip;
    public Sprite? lockIcon;
    public Sprite? tick;
    public Sprite? advertBadge;
    public Sprite? close;
    public Sprite? gift;
    public Sprite? crown;
    public Sprite? calendar;
    public Sprite? back;
    public Sprite? share;

    public NinePatch? panel;
    public NinePatch? panelDark;
    public NinePatch? buttonGreen;
    public NinePatch? buttonBlue;
    public NinePatch? buttonOrange;
    public NinePatch? buttonRed;
    public NinePatch? buttonPurple;
    public NinePatch? buttonGrey;
    public NinePatch? buttonRound;
    public NinePatch? barBack;
    public NinePatch? barFill;

    /// <summary>The atlas named "coin" that price labels draw their inline coin from.</summary>
    public SpriteAtlas? coinAtlas;

    /// <summary>White confetti pieces, tinted by the bursts.</summary>
    public List<Sprite> confettiPieces = new();

    public List<Color> confettiColors = new()
    {
        Color.FromHex("#FF5A5F"), Color.FromHex("#FFC145"), Color.FromHex("#3DDC97"),
        Color.FromHex("#4CC9F0"), Color.FromHex("#B388EB"), Color.FromHex("#FF8FAB"),
    };

    /// <summary>Plain colours for pictures that are missing.</summary>
    public Color greenColor = Color.FromHex("#4CC263");
    public Color blueColor = Color.FromHex("#3D8BFF");
    public Color orangeColor = Color.FromHex("#FF9F1C");
    public Color redColor = Color.FromHex("#E4605E");
    public Color purpleColor = Color.FromHex("#8F5BF0");
    public Color greyColor = Color.FromHex("#A9B0BC");
    public Color panelColor = Color.FromHex("#F4F6FB");
    public Color panelDarkColor = Color.FromHex("#1B2235").WithAlpha(0.9f);

    /// <summary>The veil behind modal panels and the level-complete screen.</summary>
    public Color backdropColor = new(0.03f, 0.05f, 0.12f, 0.72f);

    /// <summary>The level-complete screen's veil, dark enough to quiet the HUD under it.</summary>
    public Color gameOverBackdropColor = new(0.03f, 0.05f, 0.12f, 0.88f);

    /// <summary>The grey a disabled assist button takes, and its overlay.</summary>
    public Color disabledColor = new(0.45f, 0.48f, 0.55f, 0.72f);

    public Color titleColor = Color.white;
    public Color textDarkColor = Color.FromHex("#2B3452");
    public Color textLightColor = Color.white;
    public Color goldTextColor = Color.FromHex("#FFD45C");
    public Color badgeColor = Color.FromHex("#E5484D");

    public float titleFontSize = 66f;
    public float captionFontSize = 34f;
    public float buttonFontSize = 56f;
    public float textFontSize = 46f;

    public static HudLook FromArt(ArtBook art)
    {
        var look = new HudLook
        {
            coin = art.Icon(IconName.Coin),
            starFull = art.Icon(IconName.StarFull),
            starEmpty = art.Icon(IconName.StarEmpty),
            bigStarFull = art.bigStarFull,
            bigStarEmpty = art.bigStarEmpty,
            undo = art.Icon(IconName.Undo),
            replay = art.Icon(IconName.Replay),
            bulb = art.Icon(IconName.Bulb),
            questionMark = art.Icon(IconName.QuestionMark),
            gear = art.Icon(IconName.Gear),
            shopBag = art.Icon(IconName.ShopBag),
            extraTube = art.Icon(IconName.ExtraTube),
            removeColor = art.Icon(IconName.RemoveColor),
            skip = art.Icon(IconName.Skip),
            lockIcon = art.Icon(IconName.Lock),
            tick = art.Icon(IconName.Tick),
            advertBadge = art.Icon(IconName.AdvertBadge),
            close = art.Icon(IconName.Close),
            gift = art.Icon(IconName.Gift),
            crown = art.Icon(IconName.Crown),
            calendar = art.Icon(IconName.Calendar),
            back = art.Icon(IconName.Back),
            share = art.Icon(IconName.Share),
            panel = art.Ui(UiPicture.Panel),
            panelDark = art.Ui(UiPicture.PanelDark),
            buttonGreen = art.Ui(UiPicture.ButtonGreen),
            buttonBlue = art.Ui(UiPicture.ButtonBlue),
            buttonOrange = art.Ui(UiPicture.ButtonOrange),
            buttonRed = art.Ui(UiPicture.ButtonRed),
            buttonPurple = art.Ui(UiPicture.ButtonPurple),
            buttonGrey = art.Ui(UiPicture.ButtonGrey),
            buttonRound = art.Ui(UiPicture.ButtonRound),
            barBack = art.Ui(UiPicture.BarBack),
            barFill = art.Ui(UiPicture.BarFill),
        };
        look.coinAtlas = new SpriteAtlas("coin", look.coin);
        foreach (var shape in Enum.GetValues<ConfettiShape>())
        {
            look.confettiPieces.Add(art.Confetti(shape));
        }
        return look;
    }
}
