/*
 * Assembles the tabbed shop, the single-page ball shop and the card reveal's item picture out of
 * scene objects, and stores the parts in the fields of the components that drive them. TabShop and
 * BallShop build a root with its popup component, then call the private builders, which mostly
 * return the component they made for the caller to keep. ItemContent serves both the tab cell and
 * the reveal card, and BallGroup serves ItemContent and the ball shop's cells. Nothing is kept
 * between calls, but the order of calls matters: later siblings are drawn over earlier ones.
 */
using System.Drawing;
using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Art;
using OrbTubes.Game.Play;
using OrbTubes.Game.Play.Complete;
using OrbTubes.Game.Play.Hud;
using OrbTubes.Game.Ui;
using static OrbTubes.Game.Play.Hud.HudBuild;
using Color = OrbTubes.Engine.Graphics.Color;

namespace OrbTubes.Game.Shop;

/// <summary>
/// Builds the two shops as object trees under the popup group, the code form of their prefabs,
/// and the item picture of the card reveal. Both shops come out hidden, as every popup starts.
/// The tabbed shop's panel holds, top down: the balance, the title and the close button; the three
/// tabs; the item area (a scrolling grid per tab, or the paged theme list with its marks); and the
/// random-unlock and advert buttons, where the tube tab shows its hint instead. Sizes are canvas
/// units of the 1080×1920 reference screen.
/// </summary>
public static class ShopTemplates
{
    public static readonly Vector2 PANEL_SIZE = new(1000f, 1560f);
    public static readonly Vector2 PANEL_SIZE_BALL_SHOP = new(1000f, 1400f);
    /// <summary>
    /// Three cells and two gaps make 3 × 280 + 2 × 30 = 900 units, which leaves 30 on either side
    /// of the 960 wide item area.
    /// </summary>
    public static readonly Vector2 CELL_SIZE = new(280f, 280f);
    public static readonly Vector2 CELL_SPACING = new(30f, 30f);
    /// <summary>
    /// With the grid's padding of 20, three rows need 2 × 20 + 3 × 280 + 2 × 30 = 940 units,
    /// exactly this height. A tab therefore starts to scroll with its tenth item.
    /// </summary>
    public static readonly Vector2 ITEM_AREA_SIZE = new(960f, 940f);
    public static readonly Vector2 TAB_SIZE = new(290f, 120f);
    public static readonly Vector2 BOTTOM_BUTTON_SIZE = new(420f, 150f);

    /// <summary>The panel sits a little low on a phone, under the HUD's corner buttons, and centred on a tablet.</summary>
    public static readonly Vector2 BACKGROUND_POSITION_PHONE = new(0f, -40f);
    public static readonly Vector2 BACKGROUND_POSITION_TABLET = Vector2.Zero;

    /// <summary>
    /// Half of PANEL_SIZE.Y, since the parts are placed from the panel's centre. Change the two
    /// together, or the title, tabs and close button drift from the edge.
    /// </summary>
    public const float PANEL_TOP = 780f;
    public const float TITLE_Y = PANEL_TOP - 90f;
    public const float TABS_Y = PANEL_TOP - 220f;
    /// <summary>
    /// The area spans 475 down to −465. The tabs end at 500 above it, and the captions of the
    /// bottom buttons begin at −510 below it.
    /// </summary>
    public const float ITEM_AREA_Y = 5f;
    public const float BOTTOM_Y = -640f;
    /// <summary>Room under the theme pages for their marks.</summary>
    public const float PAGE_MARKS_ROOM = 120f;
    public const float BALL_PREVIEW_SIZE = 104f;
    /// <summary>
    /// Must stay under half of CELL_SPACING, 15 units, or the frames of neighbouring cells would
    /// touch. It must also stay under the grid's padding of 20, or the mask would cut the frame of
    /// the first row.
    /// </summary>
    public const float SELECT_FRAME = 12f;
    public const float HOVER_FRAME = 6f;

    /// <summary>Buttons darken a little under the pointer.</summary>
    public static readonly Color HOVER_TINT = new(0.86f, 0.86f, 0.86f);

    public static readonly Color SELECT_COLOR = Color.FromHex("#4CC263");
    public static readonly Color HOVER_COLOR = Color.FromHex("#8FC1FF");
    public static readonly Color CELL_COLOR = Color.FromHex("#E3E8F3");
    public static readonly Color PAGE_MARK_OFF = Color.FromHex("#A9B0BC");

    /// <summary>
    /// The three tab captions also end up in the names of the tab objects, such as "TabBalls".
    /// </summary>
    public const string CAPTION_BALLS = "Balls";
    public const string CAPTION_TUBES = "Tubes";
    public const string CAPTION_THEMES = "Themes";
    public const string CAPTION_RANDOM = "UNLOCK RANDOM";
    public const string CAPTION_FREE_COINS = "FREE COINS";
    public const string TITLE_BALL_SHOP = "BALLS";
    public const string CAPTION_UNLOCK_LEVEL = "LEVEL";

    /// <summary>The tabbed shop; <paramref name="screenSize"/> is the window's size, which decides the tablet placement.</summary>
    public static GameObject TabShop(Scene scene, HudLook look, GameResources resources, Func<Size>? screenSize)
    {
        var root = Stretch(scene, "PopupShopTab", null);
        Backdrop(root, look);
        var shop = root.gameObject.AddComponent<PopupShopTab>();
        shop.canvasGroup = root.gameObject.AddComponent<CanvasGroup>();
        // The function is only handed over, not called: the panel is built at the phone position,
        // and the popup receives both positions to choose from.
        shop.screenSize = screenSize;
        shop.backgroundPositionPhone = BACKGROUND_POSITION_PHONE;
        shop.backgroundPositionTablet = BACKGROUND_POSITION_TABLET;

        // The pop-in scales its own layer, so the placement's scale of the panel inside it stays.
        var popIn = Stretch(scene, "PopIn", root);
        shop.panel = popIn;
        var panel = Rect(scene, "Background", popIn, CENTRE, BACKGROUND_POSITION_PHONE, PANEL_SIZE);
        // The assignment after the call settles the final tint, whatever colour Picture itself
        // gave the image.
        Picture(panel, look.panel, look.panelColor).color = look.panelColor;
        shop.transformBackground = panel;

        shop.textShopTitle = Text(scene, "TextShopTitle", panel, "BALL", 72f, look.textDarkColor, CENTRE, new Vector2(0f, TITLE_Y), new Vector2(420f, 110f));
        shop.buttonClose = CloseButton(scene, panel, look);
        var money = Rect(scene, "Money", panel, CENTRE, new Vector2(-320f, TITLE_Y), new Vector2(280f, 86f));
        shop.textMoney = CoinPill(scene, money, look, 46f);

        var tabs = Rect(scene, "Tabs", panel, CENTRE, new Vector2(0f, TABS_Y), new Vector2(960f, TAB_SIZE.Y));
        // The order must follow the values of ShopItemType, because a tab's index is its item
        // type. Swapping two captions would put a name on the wrong tab.
        string[] captions = [CAPTION_BALLS, CAPTION_TUBES, CAPTION_THEMES];
        for (int i = 0; i < captions.Length; i++)
        {
            // The offsets come to −315, 0 and 315, so the outer tabs end at ±460 inside the 960
            // wide row. The tabs are not stored in a field here; they stand under the row as
            // BaseTab components in index order.
            Tab(scene, tabs, look, captions[i], new Vector2((i - 1) * (TAB_SIZE.X + 25f), 0f));
        }

        var area = Rect(scene, "ItemArea", panel, CENTRE, new Vector2(0f, ITEM_AREA_Y), ITEM_AREA_SIZE);
        // The three grids and the paged list fill the same rectangle and are returned inactive, so
        // that one can be shown at a time. The theme tab has two of them, a grid and the pages.
        shop.scrollViewBall = Grid(scene, "ScrollViewBall", area);
        shop.scrollViewTube = Grid(scene, "ScrollViewTube", area);
        shop.scrollViewTheme = Grid(scene, "ScrollViewTheme", area);
        shop.shopTabThemeScrollSnap = Pages(scene, area, look);
        // The template hangs under the area and not under a grid's content, so it never takes an
        // index among a grid's children.
        shop.shopTabItemTemplate = ItemTemplate(scene, area, look, resources);

        // The hint lies across the strip that the two bottom buttons use, so showing it together
        // with them would make them overlap.
        var hint = Text(scene, "TextTubeHint", panel, PopupShopTab.TEXT_TUBE_HINT_LOCKED, 46f, look.textDarkColor, CENTRE, new Vector2(0f, BOTTOM_Y), new Vector2(900f, 150f));
        hint.wordWrap = true;
        shop.textTubeHint = hint;

        shop.buttonWatchOpenRandom = TextButton(scene, "ButtonWatchOpenRandom", panel, look.buttonGreen, look.greenColor, "300", 56f,
            look.textLightColor, CENTRE, new Vector2(-235f, BOTTOM_Y), BOTTOM_BUTTON_SIZE, look.coin, out var price);
        shop.textRandomPrice = price;
        Hoverable(shop.buttonWatchOpenRandom);
        ButtonCaption(scene, shop.buttonWatchOpenRandom, look, CAPTION_RANDOM);
        shop.buttonWatchAd = AdvertButton(scene, panel, look, new Vector2(235f, BOTTOM_Y));
        // The button is not null here because AdvertButton assigns it before returning.
        ButtonCaption(scene, shop.buttonWatchAd.button!, look, CAPTION_FREE_COINS);

        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    /// <summary>The single-page ball shop: one cell per ball skin of the catalogue.</summary>
    public static GameObject BallShop(Scene scene, HudLook look, GameResources resources)
    {
        var root = Stretch(scene, "PopupShop", null);
        Backdrop(root, look);
        var shop = root.gameObject.AddComponent<PopupShop>();
        shop.canvasGroup = root.gameObject.AddComponent<CanvasGroup>();
        var panel = Rect(scene, "Background", root, CENTRE, BACKGROUND_POSITION_PHONE, PANEL_SIZE_BALL_SHOP);
        Picture(panel, look.panel, look.panelColor).color = look.panelColor;
        // No screen size or tablet position is given to this shop, so the background serves as the
        // popup's panel directly, without a layer in between.
        shop.panel = panel;
        // This panel is shorter than the tabbed one, so its top lies at 700 and not at PANEL_TOP.
        // The title and the close button are placed from this value.
        float top = PANEL_SIZE_BALL_SHOP.Y / 2f;
        Text(scene, "Title", panel, TITLE_BALL_SHOP, 72f, look.textDarkColor, CENTRE, new Vector2(0f, top - 90f), new Vector2(500f, 110f));
        shop.buttonClose = CloseButton(scene, panel, look, top);

        // The area is 1160 high and reaches from 510 to −650. Three rows take 940 and fit; a
        // fourth brings the content to 1250, so from the tenth skin on the grid scrolls by up to
        // 90 units.
        var grid = Grid(scene, "ScrollViewBall", Rect(scene, "ItemArea", panel, CENTRE, new Vector2(0f, -70f), new Vector2(960f, PANEL_SIZE_BALL_SHOP.Y - 240f)));
        // Grid returns its object inactive for the sake of the tabs. This shop has a single list
        // and must turn it on, or the open popup would show no cells.
        grid.gameObject.SetActive(true);
        var tick = resources.art?.Icon(IconName.Tick);
        // Cells are created in catalogue order, so a cell's child index is its skin index, which
        // is also what ShopGrid.ScrollToIndex counts by. The skin itself is not applied here; that
        // takes a call to ShopBallItem.ShowSkin.
        for (int i = 0; i < resources.listBallSprite.Count; i++)
        {
            // No position is given, because ShopGrid.Layout places the active children of the
            // content itself.
            var cell = Rect(scene, "ShopBallItem" + i, grid.content!);
            cell.SetSize(CELL_SIZE);
            var item = cell.gameObject.AddComponent<ShopBallItem>();
            var body = Picture(cell, look.panel, CELL_COLOR);
            body.color = CELL_COLOR;
            var button = cell.gameObject.AddComponent<Button>();
            button.targetGraphic = body;
            button.pressScale = 0.95f;
            Hoverable(button);
            item.buttonSelectBallItem = button;
            BallGroup(scene, cell, resources);
            item.tickMark = Icon(scene, "TickMark", cell, tick, new Vector2(CELL_SIZE.X / 2f - 40f, CELL_SIZE.Y / 2f - 40f), 80f, SELECT_COLOR).gameObject;
            item.watchAdMark = Icon(scene, "WatchAdMark", cell, look.advertBadge, new Vector2(CELL_SIZE.X / 2f - 44f, -CELL_SIZE.Y / 2f + 44f), 84f, look.badgeColor).gameObject;
            item.textUnlockAtLevel = UnlockLevelLabel(scene, cell, look);
        }
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    /// <summary>Gives the card reveal's face the shop's item picture.</summary>
    public static void AddRevealPreview(Scene scene, EffectReceiveItem reveal, HudLook look, GameResources resources)
    {
        var face = reveal.cardEffect?.faceUp;
        // Without a card effect or a front face there is nothing to attach to, and the reveal's
        // shopTabItemContent stays as it was.
        if (face == null)
        {
            return;
        }
        var frame = Rect(scene, "ShopTabItemContent", face.transform, CENTRE, new Vector2(0f, 20f), new Vector2(400f));
        // The scale of 1.4 turns the picture laid out for a 280 unit cell into one of 392 units,
        // which just fits the 400 unit frame.
        reveal.shopTabItemContent = ItemContent(scene, frame, look, resources, 1.4f);
    }

    /// <summary>
    /// The cell: the selection and hover frames behind the body, the item's picture, the lock of a
    /// locked item and the tick of the chosen one. Inactive: the shop copies it per item.
    /// </summary>
    private static ShopTabItem ItemTemplate(Scene scene, RectTransform parent, HudLook look, GameResources resources)
    {
        var cell = Rect(scene, "ShopTabItem", parent, CENTRE, Vector2.Zero, CELL_SIZE);
        var item = cell.gameObject.AddComponent<ShopTabItem>();
        // Both frames are made before the body, so the body covers all but their margin. The
        // picture, lock and tick come after it and stay in front.
        item.imageSelect = Frame(scene, "ImageSelect", cell, look.buttonGreen, SELECT_COLOR, SELECT_FRAME).gameObject;
        item.imageHover = Frame(scene, "ImageHover", cell, look.buttonBlue, HOVER_COLOR, HOVER_FRAME).gameObject;
        var body = Stretch(scene, "Body", cell);
        var image = Picture(body, look.panel, CELL_COLOR);
        image.color = CELL_COLOR;
        var button = cell.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.pressScale = 0.95f;
        // ShopTabItem.SetItemState makes the button interactable only in the Unlocked state, so
        // locked and chosen cells take the disabled colour. White keeps them from being tinted.
        button.disabledColor = Color.white;
        Hoverable(button);
        item.button = button;
        var content = Stretch(scene, "ItemContent", cell);
        item.itemContent = ItemContent(scene, content, look, resources, 1f);
        item.lockMark = Icon(scene, "LockMark", cell, look.lockIcon, Vector2.Zero, 120f, look.greyColor).gameObject;
        // The grey is applied again only over a real lock picture; without one, the colour that
        // Icon chose is left alone.
        if (look.lockIcon != null)
        {
            item.lockMark.GetComponent<Image>()!.color = look.greyColor;
        }
        item.imageTick = Icon(scene, "ImageTick", cell, resources.art?.Icon(IconName.Tick), new Vector2(CELL_SIZE.X / 2f - 36f, CELL_SIZE.Y / 2f - 36f), 80f, SELECT_COLOR).gameObject;
        cell.gameObject.SetActive(false);
        return item;
    }

    /// <summary>The item picture on <paramref name="root"/>: four balls, two tubes, or a theme's view with its name; <paramref name="scale"/> enlarges the parts.</summary>
    private static ShopTabItemContent ItemContent(Scene scene, RectTransform root, HudLook look, GameResources resources, float scale)
    {
        var content = root.gameObject.AddComponent<ShopTabItemContent>();
        // The balls are the kind left visible at first, while the tube and theme parts are
        // switched off below. ShopTabItemContent.SetItemContent later switches between the three
        // by item type.
        content.ballGroup = BallGroup(scene, root, resources, scale).gameObject;

        var tube = Stretch(scene, "ImageTube", root);
        // Glass tubes are made to be seen on a dark board.
        var tubePlate = Stretch(scene, "Plate", tube);
        // A positive minimum and a negative maximum pull the stretched plate in by 14 units on
        // each side, so a 280 unit cell gets a plate of 252.
        tubePlate.offsetMin = new Vector2(14f);
        tubePlate.offsetMax = new Vector2(-14f);
        Picture(tubePlate, look.panelDark, look.panelDarkColor).raycastTarget = false;
        for (int i = 0; i < 2; i++)
        {
            // An empty tube catalogue gives the icon no sprite instead of failing on index 0. The
            // two icons sit 47.5 units left and right of the centre, times the scale.
            var icon = Icon(scene, "ImageTubeIcon" + i, tube, resources.listTube.Count > 0 ? resources.listTube[0] : null,
                new Vector2((i - 0.5f) * 95f * scale, 0f), 240f * scale, look.greyColor);
            // ShowTube changes the sprites through this list, so an icon missing from it would
            // keep its first skin.
            content.imageTubeIcon.Add(icon);
        }
        content.imageTube = tube.gameObject;
        tube.gameObject.SetActive(false);

        var theme = Stretch(scene, "Theme", root);
        theme.offsetMin = new Vector2(14f);
        theme.offsetMax = new Vector2(-14f);
        // The mask is needed because ShowTheme sets the tile picture to its native size, which may
        // reach past the cell.
        theme.gameObject.AddComponent<RectMask>();
        content.imageThemeBase = Layer(scene, "ImageThemeBase", theme);
        // Must be a direct child of the theme object: SetItemContent finds the object to show or
        // hide as this picture's parent. It comes after the base layer so that it is drawn over
        // it.
        content.imageTheme = Layer(scene, "ImageTheme", theme);
        var child = Rect(scene, "ImageThemeChild", theme, CENTRE, Vector2.Zero, new Vector2(ArtSizes.TILE));
        var tile = child.gameObject.AddComponent<Image>();
        tile.raycastTarget = false;
        content.imageThemeChild = tile;
        var band = Rect(scene, "ImageThemeBlur", theme);
        // Anchored along the bottom edge with a zero width delta, the band spans the full width
        // and is 64 units high, or 89.6 on the reveal card.
        band.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 64f * scale));
        var blur = band.gameObject.AddComponent<Image>();
        blur.raycastTarget = false;
        content.imageThemeBlur = blur;
        // Made before the text so that it lies behind it. ShowTheme turns it on only when the text
        // colour's weighted brightness is below 0.5.
        var plate = Rect(scene, "TextThemePlate", band, CENTRE, Vector2.Zero, new Vector2(170f * scale, 46f * scale));
        content.textThemePlate = Picture(plate, look.buttonRound, Color.white);
        content.textThemePlate.color = Color.white.WithAlpha(0.8f);
        content.textThemePlate.raycastTarget = false;
        var text = Text(scene, "TextTheme", band, "", 40f * scale, look.textLightColor, CENTRE, Vector2.Zero, new Vector2(240f * scale, 60f * scale));
        // From here the text takes the band's rectangle, not the size passed above, and a long
        // theme name is fitted to it by the automatic size.
        text.rectTransform.Stretch();
        text.autoSize = true;
        content.textTheme = text;
        theme.gameObject.SetActive(false);
        return content;
    }

    /// <summary>Four preview balls two by two; ball j shows colour j.</summary>
    private static RectTransform BallGroup(Scene scene, RectTransform parent, GameResources resources, float scale = 1f)
    {
        var group = Stretch(scene, "BallGroup", parent);
        float size = BALL_PREVIEW_SIZE * scale;
        // Ball centres lie 2 × 0.56 = 1.12 ball sizes apart. At scale 1 that is 116.48 units for
        // balls of 104, which leaves a gap of about 12.
        float step = size * 0.56f;
        // The item views collect these balls from their children and give the ball at position i
        // colour i, so the order of creation decides the places: upper left, upper right, lower
        // left, lower right.
        for (int i = 0; i < 4; i++)
        {
            var ball = scene.Instantiate(s => BallSprite.CreateImageTemplate(s, resources, size), group);
            ball.name = "Ball" + i;
            var rect = (RectTransform)ball.transform;
            rect.Set(CENTRE, CENTRE, CENTRE, new Vector2(i % 2 == 0 ? -step : step, i < 2 ? step : -step), new Vector2(size));
        }
        return group;
    }

    /// <summary>
    /// Builds two faces of the same size, with the selected one on top and hidden at first, and the
    /// caption after both so that either face leaves it readable. The button tints only the
    /// unselected face, so the selected one does not darken under the pointer.
    /// </summary>
    private static void Tab(Scene scene, RectTransform row, HudLook look, string caption, Vector2 position)
    {
        var rect = Rect(scene, "Tab" + caption, row, CENTRE, position, TAB_SIZE);
        var tab = rect.gameObject.AddComponent<BaseTab>();
        var off = Stretch(scene, "ImageNotSelect", rect);
        tab.imageNotSelect = Picture(off, look.buttonBlue, look.blueColor);
        var on = Stretch(scene, "ImageSelect", rect);
        tab.imageSelect = Picture(on, look.buttonOrange, look.orangeColor);
        on.gameObject.SetActive(false);
        Text(scene, "Text", rect, caption, 50f, look.textLightColor, CENTRE, new Vector2(0f, 4f), TAB_SIZE - new Vector2(30f, 20f));
        var button = rect.gameObject.AddComponent<Button>();
        button.targetGraphic = tab.imageNotSelect;
        button.pressScale = 0.95f;
        Hoverable(button);
        tab.button = button;
    }

    /// <summary>
    /// Returns the grid inactive; the caller or the popup has to turn it on.
    /// </summary>
    private static ShopGrid Grid(Scene scene, string name, RectTransform area)
    {
        var rect = Stretch(scene, name, area);
        // The image is invisible but gives the pointer something to hit, so drags that start in
        // the gaps between cells reach the grid.
        rect.gameObject.AddComponent<Image>().color = Color.clear;
        rect.gameObject.AddComponent<RectMask>();
        var grid = rect.gameObject.AddComponent<ShopGrid>();
        // ShopGrid.Awake creates a content object only while this field is null.
        grid.content = Stretch(scene, "Content", rect);
        grid.cellSize = CELL_SIZE;
        grid.spacing = CELL_SPACING;
        rect.gameObject.SetActive(false);
        return grid;
    }

    /// <summary>
    /// The paged list: the page scroller with the tap resolver on one object, its pages clipped in
    /// a viewport child, an empty page template, and the marks just below the pages.
    /// </summary>
    private static ShopTabScrollSnap Pages(Scene scene, RectTransform area, HudLook look)
    {
        var rect = Stretch(scene, "ShopTabThemeScrollSnap", area);
        // Raises the lower edge by the room for the marks, which leaves 820 of the 940 units. A
        // page's two rows need 2 × 280 + 30 = 590.
        rect.offsetMin = new Vector2(0f, PAGE_MARKS_ROOM);
        rect.gameObject.AddComponent<Image>().color = Color.clear;
        var viewport = Stretch(scene, "Viewport", rect);
        // The mask sits on the viewport and not on the list's own object, because the marks are
        // children of that object outside its rectangle and would be clipped away.
        viewport.gameObject.AddComponent<RectMask>();
        var scroller = rect.gameObject.AddComponent<PageScroller>();
        scroller.content = Stretch(scene, "Pages", viewport);
        var snap = rect.gameObject.AddComponent<ShopTabScrollSnap>();
        snap.pageScroller = scroller;
        snap.cellSize = CELL_SIZE;
        snap.spacing = CELL_SPACING;
        // Kept outside the scroller's content so that the template is not one of its pages.
        // ShopTabScrollSnap copies it there and activates the copy.
        var page = Stretch(scene, "PageTemplate", area);
        page.gameObject.SetActive(false);
        snap.pageTemplate = page;

        // Centred 60 units below the list's lower edge, in the middle of the room left free for
        // the marks.
        var marks = Rect(scene, "ShopTabScrollPagination", rect, BOTTOM, new Vector2(0f, -PAGE_MARKS_ROOM / 2f), new Vector2(900f, 60f));
        var pagination = marks.gameObject.AddComponent<ShopTabScrollPagination>();
        // The pagination spaces the marks by 1.6 times this width, 70.4 units, so up to 13 of them
        // fit the 900 wide row (12 × 70.4 + 44 = 888.8).
        var mark = Rect(scene, "PageToggle", marks, CENTRE, Vector2.Zero, new Vector2(44f));
        var back = Picture(mark, look.buttonRound, PAGE_MARK_OFF);
        back.color = PAGE_MARK_OFF;
        var dot = Stretch(scene, "On", mark);
        var on = Picture(dot, look.buttonRound, look.orangeColor);
        on.color = look.orangeColor;
        // Lets a press on the dot go through to the mark behind it, which is the toggle's target.
        on.raycastTarget = false;
        var toggle = mark.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = back;
        toggle.graphic = on;
        mark.gameObject.SetActive(false);
        pagination.pageToggleTemplate = toggle;
        snap.pagination = pagination;
        rect.gameObject.SetActive(false);
        return snap;
    }

    /// <summary>
    /// Lays a normal and a grey face over each other, with the grey one hidden, and hands both to
    /// ButtonShowRewardWithDelay together with the button and its text.
    /// </summary>
    private static ButtonShowRewardWithDelay AdvertButton(Scene scene, RectTransform panel, HudLook look, Vector2 position)
    {
        var rect = Rect(scene, "ButtonWatchAd", panel, CENTRE, position, BOTTOM_BUTTON_SIZE);
        var normal = Picture(Stretch(scene, "ImageNormal", rect), look.buttonOrange, look.orangeColor);
        var disable = Picture(Stretch(scene, "ImageDisable", rect), look.buttonGrey, look.greyColor);
        disable.gameObject.SetActive(false);
        float iconSize = 90f;
        Icon(scene, "Icon", rect, look.advertBadge, new Vector2(-BOTTOM_BUTTON_SIZE.X / 2f + 30f + iconSize / 2f, 4f), iconSize, look.badgeColor);
        // The icon ends at x = −90. The text is centred at 49.5 and 281 wide, so it starts at −91,
        // right beside the icon, and ends 20 units before the button's right edge.
        var text = Text(scene, "Text", rect, "+ 200", 56f, look.textLightColor, CENTRE, new Vector2(iconSize * 0.55f, 4f),
            new Vector2(BOTTOM_BUTTON_SIZE.X - 40f - iconSize * 1.1f, BOTTOM_BUTTON_SIZE.Y - 20f));
        var button = rect.gameObject.AddComponent<Button>();
        button.targetGraphic = normal;
        button.pressScale = 0.95f;
        Hoverable(button);
        var reward = rect.gameObject.AddComponent<ButtonShowRewardWithDelay>();
        reward.button = button;
        reward.buttonText = text;
        reward.imageNormal = normal;
        reward.imageDisable = disable;
        return reward;
    }

    /// <summary>
    /// The top is the distance from the panel's centre to its upper edge. The horizontal place
    /// comes from PANEL_SIZE, which works for both shops only while their panels are equally wide.
    /// </summary>
    private static Button CloseButton(Scene scene, RectTransform panel, HudLook look, float top = PANEL_TOP)
    {
        var button = IconButton(scene, "ButtonClose", panel, null, look.redColor, null, CENTRE,
            new Vector2(PANEL_SIZE.X / 2f - 75f, top - 75f), new Vector2(110f), 110f);
        var image = button.GetComponent<Image>()!;
        // With a close picture the red is replaced by white, so that the picture keeps its own
        // colours. Without one the red button from IconButton stays.
        if (look.close != null)
        {
            image.sprite = look.close;
            image.color = Color.white;
            image.preserveAspect = true;
        }
        Hoverable(button);
        return button;
    }

    /// <summary>A small caption just above a bottom button, hidden with it.</summary>
    private static void ButtonCaption(Scene scene, Button button, HudLook look, string text)
    {
        // sizeDelta is the button's real size only because the bottom buttons are anchored to a
        // single point; on a stretched button it would be a difference. The captions are 460 wide
        // and their buttons 470 apart, so they just clear each other.
        var size = ((RectTransform)button.transform).sizeDelta;
        Text(scene, "Caption", button.transform, text, 34f, look.textDarkColor, CENTRE, new Vector2(0f, size.Y / 2f + 30f), new Vector2(size.X + 40f, 50f));
    }

    /// <summary>The free level of skin 1: "LEVEL" and the number on a dark pill along the cell's bottom; the label is the pill's own.</summary>
    private static Label UnlockLevelLabel(Scene scene, RectTransform cell, HudLook look)
    {
        var pill = Rect(scene, "TextUnlockAtLevel", cell, CENTRE, new Vector2(0f, -CELL_SIZE.Y / 2f + 40f), new Vector2(240f, 64f));
        Picture(pill, look.panelDark, look.panelDarkColor).raycastTarget = false;
        // The number shares the pill's object, so switching the label's object on or off takes the
        // background and the caption with it.
        var number = pill.gameObject.AddComponent<Label>();
        number.text = "0";
        number.fontSize = 40f;
        number.color = look.goldTextColor;
        number.horizontalAlignment = HorizontalAlignment.Right;
        number.verticalAlignment = VerticalAlignment.Middle;
        number.raycastTarget = false;
        Text(scene, "Caption", pill, CAPTION_UNLOCK_LEVEL, 32f, look.textLightColor, CENTRE, new Vector2(-40f, 2f), new Vector2(130f, 56f));
        pill.gameObject.SetActive(false);
        return number;
    }

    /// <summary>
    /// Makes a border by growing a filled picture past the cell on all sides: with a margin of 12,
    /// a 280 unit cell gets a frame of 304. It starts hidden and ignores the pointer.
    /// </summary>
    private static Image Frame(Scene scene, string name, RectTransform cell, NinePatch? patch, Color color, float margin)
    {
        var rect = Stretch(scene, name, cell);
        rect.offsetMin = new Vector2(-margin);
        rect.offsetMax = new Vector2(margin);
        var image = Picture(rect, patch, color);
        image.color = color;
        image.raycastTarget = false;
        rect.gameObject.SetActive(false);
        return image;
    }

    /// <summary>
    /// A full-size picture without a sprite, which ShowTheme fills in later. It ignores the pointer
    /// so that a press reaches the cell's button.
    /// </summary>
    private static Image Layer(Scene scene, string name, RectTransform parent)
    {
        var image = Stretch(scene, name, parent).gameObject.AddComponent<Image>();
        image.raycastTarget = false;
        return image;
    }

    /// <summary>
    /// Sets only the colour under the pointer; the pressed scale and the disabled colour remain the
    /// caller's choice.
    /// </summary>
    private static void Hoverable(Button button) => button.highlightedColor = HOVER_TINT;
}
