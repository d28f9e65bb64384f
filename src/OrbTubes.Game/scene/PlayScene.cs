/*
 * Puts the play screen's objects together and hands them their references to one another. Build
 * does it in one pass: shared data goes into Pool, then world objects, canvases, popups,
 * controllers and input helpers are made, each after the things it is given, with private methods
 * for the larger groups. Creation hooks are held back meanwhile, so a field may be set long after
 * its object was made, as long as that happens before Build returns. Art, platform, search clock,
 * quit action and board file may be null, and each absence has its own branch.
 */
using System.Numerics;
using OrbTubes.Engine.Audio;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Art;
using OrbTubes.Game.Board;
using OrbTubes.Game.Board.Solver;
using OrbTubes.Game.Debug;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play;
using OrbTubes.Game.Play.Complete;
using OrbTubes.Game.Play.Hud;
using OrbTubes.Game.Play.Keyboard;
using OrbTubes.Game.Play.Pad;
using OrbTubes.Game.Play.Tutorial;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Services;
using OrbTubes.Game.Shop;
using OrbTubes.Game.Ui;
using OrbTubes.Sdk.Ads;

namespace OrbTubes.Game.SceneSetup;

/// <summary>
/// Builds the play screen: the code form of the editor's scene. The long-lived controllers sit
/// under the static container's controllers' parent and the game flow under the bus, one level
/// down, where the bus's collection walk finds them; the board with its fifteen tube slots, the
/// ball template and the background; the HUD canvas with the HUD, the invalid-move banner, both
/// level-complete screens, the win confetti and the reward animations, in that drawing order; the
/// popup canvas with the input blocker and the popup group (the hint panels first, so any popup
/// draws over them); and every scene-set field of their behaviours. Creation hooks run once the whole scene stands, in
/// hierarchy order, so the bus (the last root) wakes after everything it drives is in place.
/// </summary>
public static class PlayScene
{
    /// <summary>
    /// Canvases of the same order draw in the order they are created. The key hints, the HUD and
    /// the level-complete canvas all use this value, so moving one of their Canvas calls changes
    /// what covers what.
    /// </summary>
    public const int HUD_CANVAS_SORTING_ORDER = 1;
    public const int POPUP_CANVAS_SORTING_ORDER = 10;

    /// <summary>The reward animations show over the popups: coins fly into the shop, a won item is revealed over it.</summary>
    public const int EFFECT_CANVAS_SORTING_ORDER = 20;

    /// <summary>The keyboard's focus frame draws over everything a key can reach, adverts included; the list of keys over that.</summary>
    /// <summary>The pad's on-screen keyboard: over the popups it types for and the effects, under an advert.</summary>
    public const int PAD_KEYBOARD_SORTING_ORDER = 25;

    /// <summary>
    /// Derived from the advert overlay's order instead of written as a number, so the list stays
    /// one step above it if that order changes.
    /// </summary>
    public const int KEY_HELP_SORTING_ORDER = HouseAdvertOverlay.SORTING_ORDER + 1;

    public static PlaySceneObjects Build(Scene scene, PlaySceneContent content)
    {
        var resources = content.resources;
        var configs = content.configs;
        // Pool hands shared objects to code that is given no reference to them, so these are in it
        // before the first object is made.
        Pool.Set(resources);
        Pool.Set(configs.baseGameConfig);
        Pool.Set(new AccessibilitySettings());

        // Holds back the creation hooks, which would otherwise run while the fields set after
        // AddComponent are still empty. The scope closes on the return at the end, once the result
        // has been filled in, so the hooks have run by the time the caller gets it.
        using (scene.DeferAwake())
        {
            var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
            camera.orthographicSize = SceneLayout.CAMERA_SIZE;
            // BoardFrame and PlayKeys read the camera from the scene: without one the first finds
            // no free area and the second ignores its keys.
            scene.mainCamera = camera;
            scene.CreateObject("TextLegibility").AddComponent<TextLegibility>();

            var background = scene.Instantiate(BackgroundCanvasUI.CreateTemplate).GetComponent<BackgroundCanvasUI>()!;
            // Made before the tutorial, the solver and the controllers, which are all linked to
            // the board. The holder and the tube list come out as well, for the game controller
            // and for the result.
            var board = BuildBoard(scene, resources, out var holder, out var tubes);
            // Not the same as winConfetti below: this one stands in the scene by itself, the other
            // on the level-complete canvas between the veil and the screens. The game controller
            // gets both.
            var confetti = scene.Instantiate(s => ConfettiDirection.CreateTemplate(s, resources.art)).GetComponent<ConfettiDirection>()!;
            var tutorial = TutorialTemplates.Overlay(scene, null, content.tutorial, configs.baseGameConfig.listLevelTutorial,
                new BoardTutorialPlaces(board), new TutorialLook { handSprite = resources.art?.Icon(IconName.HandPointer) });

            var solverObject = scene.CreateObject("AutoSolve");
            var autoSolve = solverObject.AddComponent<AutoSolve>();
            autoSolve.board = board;
            // Without a clock in the content the solver keeps the one it has. DeadEndWatch further
            // down follows the same rule, so a given clock drives both.
            if (content.searchClock != null)
            {
                autoSolve.searchClock = content.searchClock;
            }

            var hudLook = resources.art != null ? HudLook.FromArt(resources.art) : new HudLook();
            if (hudLook.coinAtlas != null)
            {
                UiSystem.Of(scene).AddSpriteAtlas(hudLook.coinAtlas);
            }
            var popupLook = Look(resources.art);
            // Before the HUD's canvas at the same order: the tags draw under the HUD and the level-complete screen.
            var keyHints = KeyHintTemplates.Build(scene, Canvas(scene, "KeyHintCanvas", HUD_CANVAS_SORTING_ORDER));
            var hudCanvas = Canvas(scene, "HudCanvas", HUD_CANVAS_SORTING_ORDER);
            var hud = scene.Instantiate(s => HudTemplates.GamePlayUI(s, hudLook), hudCanvas).GetComponent<GroupGamePlayUI>()!;
            var invalidMove = scene.Instantiate(s => HudTemplates.InvalidMove(s, hudLook), hudCanvas).GetComponent<GroupInvalidMove>()!;
            HudNotices.PlaceInLandscape(hud.GetComponent<HudArrangement>()!, hud, invalidMove);
            // BuildBoard put this component on the holder before there was a HUD, so the parts it
            // could not have then are filled in here. Until that is done CurrentArea counts the
            // bottom bar as hidden, because a null bar fails its test.
            var boardFrame = holder.gameObject.GetComponent<BoardFrame>()!;
            boardFrame.bottomBar = hud.groupBottomButton;
            boardFrame.background = background;
            // Laid out for the full reference height: on a canvas of their own that keeps it whole on a landscape window, drawn after the HUD.
            var completeCanvas = Canvas(scene, "CompleteCanvas", HUD_CANVAS_SORTING_ORDER, keepsWholeReference: true);
            // The veil, the confetti, then the screens: the confetti falls over the dimmed board, behind the screens' texts.
            var gameOverBackdrop = scene.Instantiate(s => CompleteTemplates.GameOverBackdrop(s, hudLook), completeCanvas);
            var winConfetti = scene.Instantiate(s => CompleteTemplates.Confetti(s, hudLook), completeCanvas).GetComponent<Confetti>()!;
            var gameOver1 = scene.Instantiate(s => CompleteTemplates.GameOver(s, hudLook, 1), completeCanvas).GetComponent<GroupGameOver>()!;
            var gameOver2 = scene.Instantiate(s => CompleteTemplates.GameOver(s, hudLook, 2), completeCanvas).GetComponent<GroupGameOver>()!;
            gameOver1.backdrop = gameOverBackdrop;
            gameOver2.backdrop = gameOverBackdrop;
            board.groupInvalidMove = invalidMove;

            var popupCanvas = Canvas(scene, "PopupCanvas", POPUP_CANVAS_SORTING_ORDER, keepsWholeReference: true);
            // First on the popup canvas, so that the transfer screen and the popup group, added
            // later, draw over it and can still be pressed while it blocks the board and the HUD.
            var lockClickUI = LockClickUI(scene, popupCanvas);
            var urlOpener = content.platform == null ? null : new PlatformUrlOpener(content.platform);
            // Under the popup group, so that its alerts and confirmations draw over it.
            var transferScreen = scene.Instantiate(s => TransferScreenTemplate.Build(s, popupLook), popupCanvas).GetComponent<GroupQRScan>()!;
            transferScreen.platform = content.platform;
            transferScreen.listToggleObject.Add(hud.gameObject);
            // The lines after this call fill in what the popup templates are not given: the
            // product's name and version, the support address, the quit action and the store page.
            var groupPopup = BuildPopups(scene, popupCanvas, popupLook, hudLook, urlOpener, content.platform);
            var setting = groupPopup.PopupSetting!;
            setting.feedbackMail.productName = content.productName;
            setting.feedbackMail.applicationVersion = content.applicationVersion;
            setting.feedbackMail.supportAddress = content.settings.support.email;
            setting.colourSymbols = new ColourSymbolsSwitch(scene, content.servicesPlatform.preferences, content.settings.accessibility.colourSymbols);
            setting.quitApplication = content.quitApplication;
            // The search includes inactive objects, as a popup may well be hidden while the scene
            // is built. Without that it could return null, and setting rateUrl would then throw.
            groupPopup.GetComponentInChildren<PopupRating>(includeInactive: true)!.rateUrl = content.settings.store.rateUrl;
            hud.groupPopup = groupPopup;
            var saveFailureNotice = scene.CreateObject("SaveFailureNotice").AddComponent<SaveFailureNotice>();
            saveFailureNotice.preferences = content.servicesPlatform.preferences;
            saveFailureNotice.groupPopup = groupPopup;
            // Has to follow BuildPopups, since both shops join its group; being added last, they
            // draw over the other popups there. The effects canvas is created within the call,
            // above the popups by its sorting order.
            BuildShops(scene, groupPopup, hudLook, resources, content.platform,
                scene.Instantiate(s => CompleteTemplates.Effects(s, hudLook), Canvas(scene, "EffectCanvas", EFFECT_CANVAS_SORTING_ORDER, keepsWholeReference: true)));

            var consent = ConsentScreenTemplate.Create(scene, popupLook, resources.art);
            consent.preferences = content.servicesPlatform.preferences;
            consent.mediationSdk = content.servicesPlatform.mediationSdk;
            consent.urlOpener = urlOpener;
            consent.privacyUrl = content.settings.privacy.url;
            consent.isEditor = content.isEditor;

            var cheatCode = BuildModules(scene, content);

            // A new long-lived controller belongs directly under controllers.transform, like those
            // below. The bus looks for them at that level, so one placed elsewhere could be
            // missed.
            var statics = scene.CreateObject("StaticObjectsContainer");
            var controllers = scene.CreateObject("Controllers", statics.transform);
            statics.AddComponent<StaticObjectsContainer>().staticControllersParent = controllers.transform;

            var services = scene.CreateObject("ServicesController", controllers.transform).AddComponent<ServicesController>();
            services.config = content.servicesConfig;
            services.platform = content.servicesPlatform;
            services.onStopApplication = content.onStopApplication;
            services.isEditor = content.isEditor;

            // With another mediation SDK no view is added here. The banner's height is passed as a
            // function because it is asked for while the game runs, when the services have woken,
            // and not while the scene is being built.
            if (content.servicesPlatform.mediationSdk is HouseAdvertSdk houseSdk)
            {
                // The house SDK only keeps its adverts' state; these views show them. An advert nobody sees
                // cannot be closed, and while it is up no other advert can show.
                HouseBannerView.Create(scene, houseSdk, () => services.Ads().GetBannerHeight());
                HouseAdvertOverlay.Create(scene, houseSdk);
            }

            var data = scene.CreateObject("DataController", controllers.transform).AddComponent<DataController>();
            data.baseGameConfig = configs.baseGameConfig;
            data.gameResources = resources;
            data.dataSecure = services.DataSecure;
            // A skin's id has to lie within the count of its list: with 12 ball skins, ids 0 to 11
            // fit and 12 does not. The counts are taken now and not followed later, so the lists
            // must be filled before Build is called.
            data.limits = new PlayerSecretLimits(resources.listBallSprite.Count, resources.listTube.Count);

            var dataLoad = scene.CreateObject("DataLoadController", controllers.transform).AddComponent<DataLoadController>();
            dataLoad.transferKey = content.settings.transfer.key;
            dataLoad.limits = TransferDataLimits.Of(resources);

            var cloudSave = scene.CreateObject("CloudSaveController", controllers.transform).AddComponent<CloudSaveController>();
            cloudSave.cloudSave = content.cloudSave;
            // The same object that checks transfer codes, so a save from the cloud and an imported
            // code are held to one catalogue, themes included.
            cloudSave.limits = dataLoad.limits;

            var abTests = scene.CreateObject("ABTestController", controllers.transform).AddComponent<ABTestController>();
            abTests.SetConfigTables(configs);
            abTests.settingsFlags = content.settings.flags;

            scene.CreateObject("AdsController", controllers.transform).AddComponent<AdsController>();
            scene.CreateObject("PopupController", controllers.transform).AddComponent<PopupController>();
            scene.CreateObject("NotificationController", controllers.transform).AddComponent<NotificationController>();
            var daily = scene.CreateObject("DailyPuzzleController", controllers.transform).AddComponent<DailyPuzzleController>();
            if (content.platform is { } clipboard)
            {
                daily.copyToClipboard = clipboard.SetClipboardText;
            }
            BuildSound(scene, controllers.transform, resources.art);

            // The game controller and the board resume become children of this object, for its
            // collection walk. Roots made further down, such as PlayKeys and DeadEndWatch, come
            // after it in the hierarchy and so in the order of the hooks.
            var busObject = scene.CreateObject("EventController");
            var bus = busObject.AddComponent<EventController>();
            bus.platform = content.platform;
            bus.isEditor = content.isEditor;
            bus.servicesConfig = content.servicesConfig;

            var gameController = scene.CreateObject("GameController", busObject.transform).AddComponent<GameController>();
            gameController.gamePlaySprite = holder;
            gameController.lockClickUI = lockClickUI;
            gameController.autoSolve = autoSolve;
            gameController.confettiDirection = confetti;
            gameController.backgroundCanvasUi = background;
            gameController.tutorialSprite = tutorial;
            // Built in layers: LogHaptics is at the core in either case, PadHaptics goes round it
            // where there is a platform, and SwitchedHaptics goes round the result. The pad's
            // connection and the player's record are passed as functions, so a pad plugged in or a
            // record loaded later is seen.
            IHaptics deviceHaptics = content.platform is { } padPlatform
                ? new PadHaptics(new LogHaptics(), padPlatform, () => scene.input.isPadConnected)
                : new LogHaptics();
            gameController.haptics = new SwitchedHaptics(deviceHaptics, () => data.PlayerSecret);
            // Goes through gameController.haptics on each call instead of holding the object made
            // above, so the popup follows if the controller is given another one.
            groupPopup.PopupSetting!.canVibrate = () => gameController.haptics.canVibrate;
            gameController.groupGamePlayUi = hud;
            gameController.confetti = winConfetti;
            gameController.groupGameOverVer1 = gameOver1;
            gameController.groupGameOverVer2 = gameOver2;
            gameController.groupInvalidMove = invalidMove;
            gameController.practiceLevel = content.practiceLevel;
            gameController.popupAddTubeFree = groupPopup.GetComponentInChildren<PopupAddTubeFree>(includeInactive: true);
            board.lockClickOverlay = gameController;
            // Made only when there is a file to keep the board in. The link goes both ways:
            // BoardResume gets the controller and the player's data, and the controller gets
            // BoardResume. Otherwise the controller's boardResume is left unset.
            if (content.boardFile != null)
            {
                var resume = scene.CreateObject("BoardResume", busObject.transform).AddComponent<BoardResume>();
                resume.file = content.boardFile;
                resume.gameController = gameController;
                resume.data = data;
                gameController.boardResume = resume;
            }

            // In this order: the list of keys takes its keys first, then a focused button its Enter, then the board.
            var keyHelp = KeyHelpOverlay.Create(scene, KEY_HELP_SORTING_ORDER);
            var rings = resources.art != null ? ButtonRings.From(resources.art) : null;
            var buttonFocus = ButtonFocus.Create(scene, rings);
            var buttonHover = ButtonHover.Create(scene, rings);
            buttonHover.keyboardFocus = buttonFocus;
            // Without a quit action no key is made for it, and the list of keys, through hasQuit
            // below, does not name Quit.
            if (content.quitApplication != null)
            {
                scene.CreateObject("QuitKey").AddComponent<QuitKey>().quitApplication = content.quitApplication;
            }
            var playKeys = scene.CreateObject("PlayKeys").AddComponent<PlayKeys>();
            playKeys.gameController = gameController;
            playKeys.buttonFocus = buttonFocus;
            playKeys.buttonHover = buttonHover;
            playKeys.keyHints = keyHints;
            var hasQuit = content.quitApplication != null;
            // Both functions are evaluated when the list of keys asks, so it gets the uses in
            // force and the row count of that moment. Only hasQuit is settled at build time.
            keyHelp.inForce = () => playKeys.InForce() | (hasQuit ? KeyUse.Quit : KeyUse.Always);
            keyHelp.shownTubes = () => playKeys.rows.count;
            var padKeyboard = PadKeyboard.Create(scene, PAD_KEYBOARD_SORTING_ORDER, popupLook, buttonFocus);
            padKeyboard.getClipboardText = content.platform != null ? content.platform.GetClipboardText : null;
            PadControls.Create(scene, playKeys, buttonFocus, hud, padKeyboard);
            PadBadges.Create(scene, hud);

            var deadEnd = scene.CreateObject("DeadEndWatch").AddComponent<DeadEndWatch>();
            deadEnd.board = board;
            // The same AutoSolve that the game controller and the cheats hold, not one of its own,
            // so a change to its state or settings is felt in all three places.
            deadEnd.solver = autoSolve;
            deadEnd.gameController = gameController;
            deadEnd.notice = hud.groupDeadEnd;
            deadEnd.noMovePanel = hud.groupNoMoreMove?.gameObject;
            if (content.searchClock != null)
            {
                deadEnd.clock = content.searchClock;
            }

            // The testers' tools come in two parts: CheatCode, made with the modules, is the menu,
            // and this controller is given the game's objects to act on. It is made this late
            // because by now all of them exist.
            var cheats = scene.CreateObject("CheatCodeController").AddComponent<CheatCodeController>();
            cheats.cheatCode = cheatCode;
            cheats.gameController = gameController;
            cheats.autoSolve = autoSolve;
            cheats.dataController = data;
            cheats.hud = hud;
            cheats.groupGameOverVer1 = gameOver1;
            cheats.groupGameOverVer2 = gameOver2;
            cheats.preferences = content.servicesPlatform.preferences;
            cheats.quitApplication = content.quitApplication;

            return new PlaySceneObjects
            {
                camera = camera,
                bus = bus,
                consent = consent,
                services = services,
                data = data,
                dataLoad = dataLoad,
                gameController = gameController,
                gamePlaySprite = holder,
                board = board,
                tubes = tubes,
                autoSolve = autoSolve,
                deadEndWatch = deadEnd,
                groupPopup = groupPopup,
                hud = hud,
                groupGameOverVer1 = gameOver1,
                groupGameOverVer2 = gameOver2,
                cheatCode = cheatCode,
                cheatCodeController = cheats,
            };
        }
    }

    /// <summary>The long-lived module holder with the testers' menu, its log viewer and frame-rate counter, and the reminders under it.</summary>
    private static CheatCode BuildModules(Scene scene, PlaySceneContent content)
    {
        var holderObject = scene.CreateObject("ModuleController");
        var cheatCode = scene.CreateObject("CheatCode", holderObject.transform).AddComponent<CheatCode>();
        cheatCode.accessCode = content.settings.cheat.accessCode;
        cheatCode.isEditor = content.isEditor;
        cheatCode.preferences = content.servicesPlatform.preferences;
        cheatCode.mediationSdk = content.servicesPlatform.mediationSdk;
        cheatCode.logViewer = scene.CreateObject("LogViewer", holderObject.transform).AddComponent<LogViewer>();
        cheatCode.logViewer.history = content.logHistory;
        cheatCode.fpsCounter = scene.CreateObject("FpsCounter", holderObject.transform).AddComponent<FpsCounter>();
        if (content.servicesPlatform.mediationSdk is HouseAdvertSdk house)
        {
            cheatCode.mediationDebugger = scene.CreateObject("MediationDebugger", holderObject.transform).AddComponent<MediationDebugger>();
            cheatCode.mediationDebugger.sdk = house;
        }
        var notifications = scene.CreateObject("NotificationBehaviour", holderObject.transform).AddComponent<NotificationBehaviour>();
        notifications.notificationData = content.notificationData;
        notifications.createNotification = content.createNotification;
        var holder = holderObject.AddComponent<ModuleController>();
        holder.preferences = content.servicesPlatform.preferences;
        holder.platform = content.platform;
        holder.isEditor = content.isEditor;
        return cheatCode;
    }

    /// <summary>The holder, the board under it with the anchor, the fifteen tube slots and the ball group.</summary>
    private static LevelSprite BuildBoard(Scene scene, Game.Shop.GameResources resources, out GamePlaySprite holder,
        out List<TubeSprite> tubes)
    {
        var root = scene.CreateObject("GamePlaySprite");
        // Position and scale are set on the holder, so the anchor, the tubes and the balls below
        // it inherit both, and their local positions are in unscaled board units.
        root.transform.localPosition = SceneLayout.BOARD_POSITION;
        root.transform.localScale = new Vector3(SceneLayout.BOARD_SCALE);
        holder = root.AddComponent<GamePlaySprite>();

        var levelObject = scene.CreateObject("LevelSprite", root.transform);
        var anchor = scene.CreateObject("TubePositionNormal", levelObject.transform);
        anchor.transform.localPosition = SceneLayout.TUBE_POSITION_NORMAL;
        var tubeGroup = scene.CreateObject("TubeGroup", levelObject.transform);
        var ballGroup = scene.CreateObject("BallGroup", levelObject.transform);

        tubes = new List<TubeSprite>(SceneLayout.TUBE_SLOTS);
        var marker = resources.art?.slotMarker;
        for (int i = 0; i < SceneLayout.TUBE_SLOTS; i++)
        {
            var tube = scene.Instantiate(s => TubeSprite.CreateTemplate(s, marker), tubeGroup.transform);
            tube.name = "Tube" + i;
            // A slot starts hidden, since not every level needs them all. Code that walks the tube
            // list, such as PlayKeys and BoardFrame, therefore checks isActiveAndEnabled before it
            // counts a tube.
            tube.SetActive(false);
            tubes.Add(tube.GetComponent<TubeSprite>()!);
        }

        var board = levelObject.AddComponent<LevelSprite>();

        board.progress = new PlayerLevelProgress();
        board.maxTubePosX = SceneLayout.MAX_TUBE_POS_X;
        board.maxTubePosXDistance = SceneLayout.MAX_TUBE_POS_X_DISTANCE;
        board.tubePosYDistance = SceneLayout.TUBE_POS_Y_DISTANCE;
        board.tubeGroup = tubeGroup.transform;
        board.ballGroup = ballGroup.transform;
        board.tubePositionNormal = anchor.transform;
        board.ballTemplate = new BallSpriteFactory(scene, s => BallSprite.CreateTemplate(s, resources));
        var frame = root.AddComponent<BoardFrame>();
        frame.board = board;
        // A method and not a value: the area is worked out each time it is asked for, so a window
        // resized or a bottom bar shown since the last layout is taken into account.
        board.freeArea = frame.CurrentArea;
        holder.currentLevelSprite = board;
        // A second pass over the tubes, because the board did not exist yet when the slots were
        // made.
        foreach (var tube in tubes)
        {
            tube.GetComponent<TubeHighlight>()!.board = board;
        }
        return board;
    }

    /// <summary>
    /// The canvas has no parent, so it becomes a root of the scene. One flag sets two properties: a
    /// screen that keeps the whole reference also draws beside the area, while the HUD's canvases
    /// do neither.
    /// </summary>
    private static RectTransform Canvas(Scene scene, string name, int sortingOrder, bool keepsWholeReference = false)
    {
        var rect = new RectTransform();
        var canvasObject = new GameObject(scene, name, rect);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        canvas.keepsWholeReference = keepsWholeReference;
        // The screens over the board laid out for the whole reference carry veils that dim the borders beside a narrower column too.
        canvas.drawsBesideArea = keepsWholeReference;
        return rect;
    }

    /// <summary>A see-through sheet over everything but the popups; while shown it takes every press.</summary>
    private static GameObject LockClickUI(Scene scene, RectTransform canvas)
    {
        var rect = new RectTransform();
        var blocker = new GameObject(scene, "LockClickUI", rect, canvas);
        rect.Stretch();
        // Clear, but an Image all the same: it is there to be hit by presses, not to be seen, and
        // Stretch makes it cover the whole canvas.
        blocker.AddComponent<Image>().color = Color.clear;
        blocker.SetActive(false);
        return blocker;
    }

    /// <summary>
    /// The order of the calls is the drawing order, so a popup lower in the list covers those above
    /// it when both are open. A new one goes in where it should stand in that pile.
    /// </summary>
    private static GroupPopup BuildPopups(Scene scene, RectTransform canvas, PopupLook look, HudLook hudLook, IUrlOpener? urlOpener,
        Engine.Hosting.IPlatform? platform)
    {
        var group = scene.Instantiate(PopupTemplates.Group, canvas);
        var groupPopup = group.GetComponent<GroupPopup>()!;
        // Both forms of the hint panel are made up front, differing only in the isNewUI flag
        // passed to the template. The old form starts as the current one in groupHint.
        groupPopup.groupHintOld = scene.Instantiate(s => HudTemplates.Hint(s, hudLook, isNewUI: false), group.transform).GetComponent<GroupHint>();
        groupPopup.gorupHintNew = scene.Instantiate(s => HudTemplates.Hint(s, hudLook, isNewUI: true), group.transform).GetComponent<GroupHint>();
        groupPopup.groupHint = groupPopup.groupHintOld;
        var setting = scene.Instantiate(s => SettingPopupTemplates.Setting(s, look), group.transform).GetComponent<PopupSetting>()!;
        setting.urlOpener = urlOpener;
        if (platform != null)
        {
            setting.copyToClipboard = platform.SetClipboardText;
        }
        scene.Instantiate(s => SettingPopupTemplates.Rating(s, look), group.transform).GetComponent<PopupRating>()!.urlOpener = urlOpener;
        scene.Instantiate(s => PopupTemplates.Alert(s, look), group.transform);
        scene.Instantiate(s => ChooseSaveTemplate.Build(s, look), group.transform);
        scene.Instantiate(s => PopupTemplates.Confirm(s, look), group.transform);
        scene.Instantiate(s => PopupTemplates.AskWatchAds(s, look), group.transform);
        scene.Instantiate(s => HudTemplates.PopupAddTubeFree(s, look, hudLook), group.transform);
        scene.Instantiate(s => HudTemplates.PopupAskForNextDifficulty(s, look, hudLook), group.transform);
        scene.Instantiate(s => LevelSelectTemplates.PopupSelectLevel(s, look, hudLook), group.transform);
        scene.Instantiate(s => DailyPuzzleTemplates.PopupSelectDailyPuzzle(s, look, hudLook), group.transform);
        return groupPopup;
    }

    /// <summary>
    /// Both shops in the popup group, the shop's item picture on the reveal's card, and the coin
    /// flight's own destination, the tabbed shop's balance, for coins won while that shop is open.
    /// </summary>
    private static void BuildShops(Scene scene, GroupPopup group, HudLook look, Game.Shop.GameResources resources, Engine.Hosting.IPlatform? platform,
        GameObject effects)
    {
        Func<System.Drawing.Size>? screenSize = platform == null ? null : () => platform.renderer.TargetSize;
        var tabShop = scene.Instantiate(s => ShopTemplates.TabShop(s, look, resources, screenSize), group.transform).GetComponent<PopupShopTab>()!;
        scene.Instantiate(s => ShopTemplates.BallShop(s, look, resources), group.transform);
        // Either effect may be missing from the tree, and then its link is skipped. Inactive
        // objects are searched too, as an effect need not be showing while the scene is built.
        var reveal = effects.GetComponentInChildren<EffectReceiveItem>(includeInactive: true);
        if (reveal != null)
        {
            ShopTemplates.AddRevealPreview(scene, reveal, look, resources);
        }
        var flight = effects.GetComponentInChildren<EffectCoinClaim>(includeInactive: true);
        if (flight != null && tabShop.textMoney != null)
        {
            flight.coinDes = tabShop.textMoney.transform.parent;
        }
    }

    /// <summary>The board's sound effects with the painted clips, on voices copied from an inactive template.</summary>
    private static void BuildSound(Scene scene, Transform controllers, ArtBook? art)
    {
        var sound = scene.CreateObject("SoundController", controllers).AddComponent<SoundController>();
        var template = scene.CreateObject("SoundTemplate", sound.transform);
        template.SetActive(false);
        sound.soundTemplate = template.AddComponent<AudioSource>();
        // Without art the controller and its voice template still stand, so the bus finds a
        // SoundController as usual; only its list of clips stays empty.
        if (art == null)
        {
            return;
        }
        // Goes through the whole enum, so a new SoundName is asked of the art book without a
        // change here.
        foreach (var name in Enum.GetValues<SoundName>())
        {
            sound.listSoundInfo.Add(new SoundInfo { name = name, clip = art.Sound(name) });
        }
    }

    /// <summary>The painted panel and buttons, drawn in their own colours.</summary>
    private static PopupLook Look(ArtBook? art)
    {
        var look = new PopupLook();
        // Without art the look keeps the defaults of PopupLook, so the popups can be built with no
        // pictures.
        if (art == null)
        {
            return look;
        }
        var panel = art.Ui(UiPicture.Panel);
        look.panelSprite = panel.sprite;
        // One number spread to all four sides, so the picture's border has to be equally wide all
        // round.
        look.panelBorder = new Vector4(panel.border);
        var confirm = art.Ui(UiPicture.ButtonGreen);
        look.buttonConfirmSprite = confirm.sprite;
        // White leaves the picture's colours as painted, where another colour would tint them.
        look.buttonConfirmColor = Color.white;
        look.buttonCancelSprite = art.Ui(UiPicture.ButtonRed).sprite;
        look.buttonCancelColor = Color.white;
        look.buttonDisableSprite = art.Ui(UiPicture.ButtonGrey).sprite;
        look.buttonDisableColor = Color.white;
        // Taken from the green picture but used for the red and grey ones too, so the three have
        // to be painted with the same border.
        look.buttonBorder = new Vector4(confirm.border);
        look.closeSprite = art.Icon(IconName.Close);
        look.closeColor = Color.white;
        return look;
    }
}
