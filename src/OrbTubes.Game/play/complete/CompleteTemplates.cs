using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Play.Hud;
using OrbTubes.Game.Ui;
using static OrbTubes.Game.Play.Hud.HudBuild;

namespace OrbTubes.Game.Play.Complete;

/// <summary>
/// Builds the level-complete screens, their veil, the reward animations and the win confetti as
/// object trees on the HUD canvas, each spanning its parent and coming out hidden. In drawing order
/// the veil comes first (dimming the board), then the confetti, then the screens, whose texts sit on
/// a ground of their own; the reward animations go above everything, as the last children of the
/// canvas. Use with <see cref="Scene.Instantiate(Func{Scene, GameObject}, Transform?)"/>.
/// </summary>
public static class CompleteTemplates
{
    /// <summary>
    /// Sets both the length of the effectCoins array and the number of coin icons built, so the
    /// array has no empty entries.
    /// </summary>
    public const int COIN_COUNT = 10;
    public const int CONFETTI_BURSTS = 6;

    /// <summary>The title sits just below the HUD's button row, which shows dimmed behind the screen.</summary>
    public const float TITLE_Y = 600f;
    /// <summary>
    /// Measured from the centre of the screen like the other Y values of the stack, with larger
    /// values higher up.
    /// </summary>
    public const float STARS_Y = 360f;

    /// <summary>The star row's height in the stack: how far what follows it moves up while the stars are hidden.</summary>
    public const float STAR_ROOM = 230f;
    public const float BANNER_Y = 50f;
    public const float GIFT_BAR_Y = -220f;
    public const float GIFT_BAR_Y_VERSION2 = 90f;
    public const string PRAISE_DEFAULT = "Great";
    public const string GIFT_BUTTON = "Open Gift";
    public const string CLAIM_BUTTON = "Claim";
    public const string NEW_ITEM_TITLE = "NEW ITEM!";

    /// <summary>The reveal's card, and its title right above it: clear of the heading of the screen beneath.</summary>
    public const float REVEAL_CARD_HEIGHT = 620f;
    public static readonly Vector2 REVEAL_CARD_SIZE = new(460f, REVEAL_CARD_HEIGHT);
    public const float REVEAL_CARD_Y = 100f;
    public const float REVEAL_TITLE_HEIGHT = 130f;
    public const float REVEAL_TITLE_Y = REVEAL_CARD_Y + REVEAL_CARD_HEIGHT / 2f + 30f + REVEAL_TITLE_HEIGHT / 2f;
    public static readonly Vector2 GIFT_BAR_SIZE = new(700f, 70f);
    public static readonly Vector2 NEXT_SIZE = new(560f, 170f);

    /// <summary>The ground under the praise banner, the gift bar and the coins (first screen), centred on the stack's offset.</summary>
    public static readonly Vector2 GROUND_SIZE = new(1000f, 600f);
    public const float GROUND_Y = -70f;

    /// <summary>The ground under the gift bar and the coins of the second screen.</summary>
    public static readonly Vector2 GROUND_SIZE_VERSION2 = new(1000f, 340f);
    public const float GROUND_Y_VERSION2 = 80f;

    /// <summary>Every button of the level-complete screens, gift or not, reads at this size.</summary>
    public const float BUTTON_TEXT_SIZE = 60f;

    /// <summary>
    /// The first screen: title, stars, crowned praise banner, gift bar and a big Next button, with
    /// the gift button above it while a gift is offered. The second: title, stars and gift bar,
    /// a gift button in the middle and "Tap to continue" along the bottom, tapped anywhere. The title,
    /// the stars and what follows them form one stack that closes up while the stars are hidden.
    /// </summary>
    public static GameObject GameOver(Scene scene, HudLook look, int version)
    {
        var root = Stretch(scene, version == 2 ? "GroupGameOverVer2" : "GroupGameOverVer1", null);
        var screen = root.gameObject.AddComponent<GroupGameOver>();
        screen.screenVersion = version;

        var content = Stretch(scene, "Content", root);
        screen.content = content;
        screen.starRoom = STAR_ROOM;
        var title = Text(scene, "TextLevel", content, "LEVEL 1 FINISHED!", 84f, look.goldTextColor, CENTRE, new Vector2(0f, TITLE_Y), new Vector2(960f, 130f));
        title.autoSize = true;
        screen.textLevel = title;

        var stars = Rect(scene, "StarGroup", content, CENTRE, new Vector2(0f, STARS_Y), new Vector2(720f, 260f));
        var starGroup = stars.gameObject.AddComponent<StarGroup>();
        starGroup.starFull = look.bigStarFull ?? look.starFull;
        starGroup.starEmpty = look.bigStarEmpty ?? look.starEmpty;
        for (int i = 0; i < 3; i++)
        {
            bool middle = i == 1;
            Icon(scene, "Star" + i, stars, starGroup.starFull, new Vector2((i - 1) * 230f, middle ? 40f : -10f), middle ? 250f : 200f, look.orangeColor);
        }
        screen.starGroup = starGroup;

        var belowStars = Stretch(scene, "BelowStars", content);
        screen.belowStars = belowStars;
        // The texts' own ground: whatever the veil lets through of the board never runs behind them.
        var ground = Rect(scene, "Ground", belowStars, CENTRE, new Vector2(0f, version == 2 ? GROUND_Y_VERSION2 : GROUND_Y),
            version == 2 ? GROUND_SIZE_VERSION2 : GROUND_SIZE);
        Picture(ground, look.panelDark, look.panelDarkColor).raycastTarget = false;
        if (version != 2)
        {
            BuildBanner(scene, belowStars, look, screen);
        }
        screen.levelGiftProgress = BuildGiftBar(scene, belowStars, look, new Vector2(0f, version == 2 ? GIFT_BAR_Y_VERSION2 : GIFT_BAR_Y));

        var buttons = Stretch(scene, "ButtonGroup", root);
        screen.buttonGroup = buttons.gameObject;
        if (version == 2)
        {
            BuildButtonsVersion2(scene, buttons, look, screen);
        }
        else
        {
            BuildButtonsVersion1(scene, buttons, look, screen);
        }
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    /// <summary>
    /// The veil of the level-complete screens, dark enough to quiet the board and the HUD under it;
    /// it catches the pointer, so nothing under the screen can be pressed. Shown by whichever screen is up.
    /// </summary>
    public static GameObject GameOverBackdrop(Scene scene, HudLook look)
    {
        var root = Stretch(scene, "GameOverBackdrop", null);
        var veil = root.gameObject.AddComponent<Image>();
        veil.color = look.gameOverBackdropColor;
        veil.coversBesideArea = true;
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    /// <summary>The container of the coin flight and the card reveal.</summary>
    public static GameObject Effects(Scene scene, HudLook look)
    {
        // This root stays active; the coin flight and the card reveal each hide their own part, so
        // one can be shown without the other.
        var root = Stretch(scene, "GroupEffect", null);
        root.gameObject.AddComponent<GroupEffect>();
        BuildCoinClaim(scene, root, look);
        BuildReceiveItem(scene, root, look);
        return root.gameObject;
    }

    /// <summary>Bursts spread over the screen, each with its own seed so no two fall alike.</summary>
    public static GameObject Confetti(Scene scene, HudLook look)
    {
        var root = Stretch(scene, "Confetti", null);
        var confetti = root.gameObject.AddComponent<Confetti>();
        for (int i = 0; i < CONFETTI_BURSTS; i++)
        {
            // All bursts share the centre and a 10 by 10 rect; what sets them apart here is the
            // seed.
            var rect = Rect(scene, "Burst" + i, root, CENTRE, Vector2.Zero, new Vector2(10f));
            var burst = rect.gameObject.AddComponent<ConfettiParticles>();
            // The entries are copied into the burst's own lists, so adding to or clearing a
            // burst's list leaves the look and the other bursts unchanged.
            burst.pieces.AddRange(look.confettiPieces);
            burst.colors.AddRange(look.confettiColors);
            // Gives 101, 138, 175 and so on up to 286 for six bursts. The seeds are fixed, so
            // every confetti tree built gets the same set.
            burst.seed = 101 + i * 37;
            // The bursts are switched off one by one while the root stays active, so each can be
            // started separately.
            rect.gameObject.SetActive(false);
            confetti.confettiList.Add(burst);
        }
        return root.gameObject;
    }

    private static void BuildBanner(Scene scene, RectTransform root, HudLook look, GroupGameOver screen)
    {
        // The outer rect carries the banner component and the inner Content of the same size goes
        // to the screen, so the screen can move or scale the content while the outer rect keeps
        // its place.
        var bannerRoot = Rect(scene, "GroupGameOverWinLose", root, CENTRE, new Vector2(0f, BANNER_Y), new Vector2(1080f, 360f));
        var banner = bannerRoot.gameObject.AddComponent<GroupGameOverWinLose>();
        var content = Rect(scene, "Content", bannerRoot, CENTRE, Vector2.Zero, new Vector2(1080f, 360f));
        screen.gameOverWinLoseRect = content;

        // Made before the purple ribbon so that it lies behind. It spans -100 to 20 in height and
        // the purple one -80 to 80, which leaves a 20 unit strip of red showing below.
        var ribbon2 = Rect(scene, "Rectangle2", content, CENTRE, new Vector2(0f, -40f), new Vector2(860f, 120f));
        Picture(ribbon2, look.buttonRed, look.redColor).raycastTarget = false;
        var ribbon1 = Rect(scene, "Rectangle1", content, CENTRE, Vector2.Zero, new Vector2(920f, 160f));
        Picture(ribbon1, look.buttonPurple, look.purpleColor).raycastTarget = false;
        banner.rectangle1 = ribbon1;
        banner.rectangle2 = ribbon2;
        banner.textWinLost = Text(scene, "TextWinLost", content, PRAISE_DEFAULT, 84f, look.textLightColor, CENTRE, new Vector2(0f, 8f), new Vector2(860f, 140f));
        banner.textWinLost.autoSize = true;
        // The crown comes last, so it lies over the ribbon: its lower edge is at 50 (125 minus 75)
        // and the purple ribbon's top is at 80.
        banner.imageCrown = Icon(scene, "ImageCrown", content, look.crown, new Vector2(0f, 125f), 150f, look.goldTextColor).transform;
        screen.gameOverWinLose = banner;
    }

    /// <summary>
    /// Builds the bar around the given position and returns its component; the caller stores it on
    /// the screen.
    /// </summary>
    private static GroupLevelGiftProgress BuildGiftBar(Scene scene, RectTransform root, HudLook look, Vector2 position)
    {
        var group = Rect(scene, "GroupLevelGiftProgress", root, CENTRE, position, new Vector2(960f, 260f));
        var gift = group.gameObject.AddComponent<GroupLevelGiftProgress>();

        var bar = Rect(scene, "Bar", group, CENTRE, new Vector2(-60f, 20f), GIFT_BAR_SIZE);
        Picture(bar, look.barBack, look.panelDarkColor).raycastTarget = false;
        // The coloured fill always spans the whole bar less a 6 unit rim, and the component gets
        // no reference to it. Progress shows through the dark cover laid over it.
        var fill = Stretch(scene, "Fill", bar);
        fill.offsetMin = new Vector2(6f, 6f);
        fill.offsetMax = new Vector2(-6f, -6f);
        Picture(fill, look.barFill, look.goldTextColor).raycastTarget = false;
        // Must have the same insets as the fill and come after it, or the cover would not match
        // the colour beneath. As a horizontally filled image it can hide a variable part of the
        // bar.
        var shadow = Stretch(scene, "GiftShadow", bar);
        shadow.offsetMin = new Vector2(6f, 6f);
        shadow.offsetMax = new Vector2(-6f, -6f);
        var shadowImage = shadow.gameObject.AddComponent<Image>();
        shadowImage.color = new Color(0.07f, 0.09f, 0.16f, 0.92f);
        shadowImage.type = ImageType.Filled;
        shadowImage.fillMethod = FillMethod.Horizontal;
        shadowImage.fillOrigin = 1;
        shadowImage.raycastTarget = false;
        gift.m_GiftShadow = shadowImage;
        gift.m_TxtPercent = Text(scene, "TxtPercent", bar, "0%", 44f, look.textLightColor, TOP, new Vector2(0f, 36f), new Vector2(300f, 60f));

        // The box is centred at X 340 (350 minus 10) and is 190 wide, so it starts at 245 and
        // overlaps the bar, whose right end is at 290, by 45.
        var giftSet = Rect(scene, "GiftSet", group, CENTRE, new Vector2(GIFT_BAR_SIZE.X / 2f - 10f, 30f), new Vector2(190f));
        Icon(scene, "Gift", giftSet, look.gift, Vector2.Zero, 190f, look.redColor);
        gift.m_GiftSet = giftSet.gameObject;

        // The tube won stands where the box stood and no taller; its name goes under it, beside the reward.
        var tube = Icon(scene, "Tube", group, null, new Vector2(GIFT_BAR_SIZE.X / 2f - 10f, 30f), 190f, Color.white);
        // There is no picture yet, so the icon is made with null and kept hidden; white leaves the
        // picture it later gets in its own colours.
        tube.color = Color.white;
        tube.preserveAspect = true;
        tube.gameObject.SetActive(false);
        gift.m_Tube = tube;
        // The tube's box ends at -65 and the name begins at -72, so they do not touch. The name
        // starts at X 190, clear of the reward, which ends at 60.
        var tubeName = Text(scene, "TubeName", group, "", 40f, look.goldTextColor, CENTRE,
            new Vector2(GIFT_BAR_SIZE.X / 2f - 10f, -100f), new Vector2(300f, 56f));
        tubeName.autoSize = true;
        tubeName.gameObject.SetActive(false);
        gift.m_TubeName = tubeName;

        var reward = Rect(scene, "Reward", group, CENTRE, new Vector2(-60f, -80f), new Vector2(240f, 80f));
        gift.textMoney = CoinPill(scene, reward, look, 48f);
        return gift;
    }

    /// <summary>
    /// Stores a plain and a with-gift look for Next on the screen, which can then switch between
    /// them without needing the HudLook.
    /// </summary>
    private static void BuildButtonsVersion1(Scene scene, RectTransform buttons, HudLook look, GroupGameOver screen)
    {
        // A look without this button skin yields a null sprite here instead of failing.
        screen.btnNextSkinNormal = look.buttonGreen?.sprite;
        screen.btnNextSkinWithGift = look.buttonBlue?.sprite;
        screen.btnNextTextColorNormal = look.textLightColor;
        screen.btnNextTextColorWithGift = Color.FromHex("#F2F4F8");
        screen.btnNextFontNormal = BUTTON_TEXT_SIZE;
        screen.btnNextFontWithGift = BUTTON_TEXT_SIZE;

        // Both buttons are 170 high and their centres are 190 apart, which leaves a gap of 20
        // between them.
        screen.buttonGetGift = TextButton(scene, "ButtonGetGift", buttons, look.buttonOrange, look.orangeColor, GIFT_BUTTON, BUTTON_TEXT_SIZE,
            look.textLightColor, CENTRE, new Vector2(0f, -460f), NEXT_SIZE, look.advertBadge, out _);
        screen.buttonGetGift.gameObject.SetActive(false);
        screen.buttonNext = TextButton(scene, "ButtonNext", buttons, look.buttonGreen, look.greenColor, GroupGameOver.TEXT_NEXT, BUTTON_TEXT_SIZE,
            look.textLightColor, CENTRE, new Vector2(0f, -650f), NEXT_SIZE, null, out var label);
        // With automatic sizing on, the label could differ from the font size stored for the
        // current look.
        label.autoSize = false;
    }

    private static void BuildButtonsVersion2(Scene scene, RectTransform buttons, HudLook look, GroupGameOver screen)
    {
        var next = Rect(scene, "ButtonNext", buttons, BOTTOM, new Vector2(0f, 220f), new Vector2(700f, 120f));
        var body = next.gameObject.AddComponent<Image>();
        body.color = Color.clear;
        DeviceText.On(Text(scene, "Text", next, GroupGameOver.TEXT_TAP_TO_CONTINUE, BUTTON_TEXT_SIZE, look.textLightColor, CENTRE, Vector2.Zero,
            new Vector2(700f, 110f)));
        var fullScreen = Rect(scene, GroupGameOver.IMAGE_CLICK_FULL_SCREEN, next, CENTRE, Vector2.Zero, new Vector2(6000f));
        fullScreen.gameObject.AddComponent<Image>().color = Color.clear;
        var button = next.gameObject.AddComponent<Button>();
        button.targetGraphic = body;
        screen.buttonNext = button;

        screen.buttonGetGift = TextButton(scene, "ButtonGetGift", buttons, look.buttonOrange, look.orangeColor, GIFT_BUTTON, BUTTON_TEXT_SIZE,
            look.textLightColor, CENTRE, new Vector2(0f, -330f), NEXT_SIZE, look.advertBadge, out _);
        screen.buttonGetGift.gameObject.SetActive(false);
    }

    private static void BuildCoinClaim(Scene scene, RectTransform root, HudLook look)
    {
        // The component sits on this node, which stays active, while the container below it is
        // hidden; the effect can therefore be reached while nothing shows.
        var effectRoot = Stretch(scene, "EffectCoinClaim", root);
        var effect = effectRoot.gameObject.AddComponent<EffectCoinClaim>();
        var container = Stretch(scene, "EffectCoins", effectRoot);
        // Uses the HUD's own money position and size, so the counter of the coin flight lands
        // where the HUD's counter stands. Change them in HudTemplates to keep the two together.
        var counter = Rect(scene, "MainMoney", container, TOP_RIGHT, HudTemplates.MONEY_POSITION, HudTemplates.MONEY_SIZE);
        effect.mainMoney = CoinPill(scene, counter, look, 46f);
        effect.effectCoins = new Image[COIN_COUNT];
        for (int i = 0; i < COIN_COUNT; i++)
        {
            var coin = Icon(scene, "Coin" + i, container, look.coin, Vector2.Zero, 96f, look.goldTextColor);
            coin.gameObject.SetActive(false);
            effect.effectCoins[i] = coin;
        }
        container.gameObject.SetActive(false);
        // Differs only in case from effectCoins: this one is the container to switch on and off,
        // the other the array of coins.
        effect.EffectCoins = container.gameObject;
    }

    private static void BuildReceiveItem(Scene scene, RectTransform root, HudLook look)
    {
        var revealRoot = Stretch(scene, "EffectReceiveItem", root);
        // As dark as the level-complete veil: the shop under the card is not to be read through it.
        Backdrop(revealRoot, look).color = look.gameOverBackdropColor;
        var reveal = revealRoot.gameObject.AddComponent<EffectReceiveItem>();

        // The title stands on a ground of its own: the veil quiets the shop, but the shop's tabs lie right under it.
        var titleGround = Rect(scene, "TitleGround", revealRoot, CENTRE, new Vector2(0f, REVEAL_TITLE_Y), new Vector2(640f, REVEAL_TITLE_HEIGHT));
        Picture(titleGround, look.panelDark, look.panelDarkColor).raycastTarget = false;
        Text(scene, "Title", revealRoot, NEW_ITEM_TITLE, 84f, look.goldTextColor, CENTRE, new Vector2(0f, REVEAL_TITLE_Y),
            new Vector2(900f, REVEAL_TITLE_HEIGHT));
        var glow = Icon(scene, "GlowEffect", revealRoot, look.starFull, new Vector2(0f, 100f), 900f, look.goldTextColor);
        glow.color = Color.white.WithAlpha(0.35f);
        glow.gameObject.SetActive(false);
        reveal.glowEffect = glow.gameObject;

        var cardRect = Rect(scene, "Card", revealRoot, CENTRE, new Vector2(0f, REVEAL_CARD_Y), REVEAL_CARD_SIZE);
        var card = cardRect.gameObject.AddComponent<CardBase>();
        var faceDown = Stretch(scene, "FaceDown", cardRect);
        Picture(faceDown, look.buttonPurple, look.purpleColor).raycastTarget = false;
        Icon(scene, "Mark", faceDown, look.questionMark, Vector2.Zero, 220f, look.textLightColor);
        var faceUp = Stretch(scene, "FaceUp", cardRect);
        Picture(faceUp, look.panel, look.panelColor).raycastTarget = false;
        faceUp.gameObject.SetActive(false);
        card.faceDown = faceDown.gameObject;
        card.faceUp = faceUp.gameObject;
        reveal.cardEffect = card;

        reveal.buttonClaim = TextButton(scene, "ButtonClaim", revealRoot, look.buttonGreen, look.greenColor, CLAIM_BUTTON, 64f,
            look.textLightColor, CENTRE, new Vector2(0f, -480f), new Vector2(480f, 160f), null, out _);
        reveal.buttonClaim.gameObject.SetActive(false);
        revealRoot.gameObject.SetActive(false);
    }
}
