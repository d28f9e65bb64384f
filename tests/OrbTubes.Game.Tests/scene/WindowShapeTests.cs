/*
 * Starts the play scene in a window of a given size, dumps what is shown and where, and tests the
 * dump against the shared layout rules and each test's own conditions. Start stores the scene in
 * m_Scene, and Layout, Tubes, Press, Key and Resize all work on that field, so a test calls Start
 * before any of them. Input goes through the simulated platform as a press held for one frame,
 * followed by enough frames for a screen to open before the next dump. The data methods combine
 * the window shapes with levels, themes or texts to make the cases.
 */
using System.Drawing;
using System.Numerics;
using OrbTubes.Engine.Input;
using OrbTubes.Game.Debug;
using OrbTubes.Game.Board;
using OrbTubes.Game.Play;
using OrbTubes.Game.Play.Hud;
using OrbTubes.Game.Play.Pad;
using OrbTubes.Game.Progress;
using OrbTubes.Game.SceneSetup;
using OrbTubes.Game.Shop;
using OrbTubes.Engine.Graphics;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.SceneSetup;

/// <summary>
/// The play screen and every screen over it at six window shapes, from the phone's column to a
/// wide desktop, checked through the layout dump (<see cref="LayoutRules"/>); the board's tubes
/// stand inside the free board area; a window resized mid-level lays the board out again.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class WindowShapeTests : IDisposable
{
    /// <summary>The tutorial's first layout (two tubes), a generated level of seven and level 301 of fourteen.</summary>
    public const int TWO_TUBES = 0;
    /// <summary>
    /// These are stored level numbers, not tube counts; Boards pairs each with the number of tubes
    /// it must show. PortraitLayoutTests uses them too, so changing one also changes the layouts
    /// compared there.
    /// </summary>
    public const int SEVEN_TUBES = 8;
    public const int FOURTEEN_TUBES = 300;

    /// <summary>Past the tutorial, with the settings' every row.</summary>
    public const int WITH_DAILY_PUZZLE = 12;

    /// <summary>
    /// Two portrait sizes followed by four landscape ones. None is square, so comparing width with
    /// height puts each shape clearly on one side.
    /// </summary>
    public static readonly Size[] SHAPES =
    [
        new(540, 960), new(800, 1280), new(1024, 768), new(1280, 800), new(1920, 1080), new(2560, 1080),
    ];

    /// <summary>
    /// Null until Start runs. Start replaces it without disposing the old scene, so a test that
    /// starts twice must dispose the first scene itself.
    /// </summary>
    private PlaySceneFixture? m_Scene;

    public void Dispose() => m_Scene?.Dispose();

    /// <summary>
    /// Six shapes by three levels make 18 rows; the last column is the number of tubes that level
    /// must show.
    /// </summary>
    public static TheoryData<int, int, int, int> Boards()
    {
        var data = new TheoryData<int, int, int, int>();
        foreach (var shape in SHAPES)
        {
            foreach (var (level, tubes) in new[] { (TWO_TUBES, 2), (SEVEN_TUBES, 7), (FOURTEEN_TUBES, 14) })
            {
                data.Add(shape.Width, shape.Height, level, tubes);
            }
        }
        return data;
    }

    public static TheoryData<int, int> Shapes()
    {
        var data = new TheoryData<int, int>();
        foreach (var shape in SHAPES)
        {
            data.Add(shape.Width, shape.Height);
        }
        return data;
    }

    /// <summary>
    /// Each of the 18 board rows is repeated for two themes, giving 36. The tube count is left out
    /// because the decoration test has no use for it.
    /// </summary>
    public static TheoryData<int, int, int, ThemeType> DecoratedBoards()
    {
        var data = new TheoryData<int, int, int, ThemeType>();
        foreach (var row in Boards())
        {
            // The moon stands lowest of the lone motifs; the drips hang from the whole top edge.
            foreach (var theme in new[] { ThemeType.NightV1, ThemeType.Candy })
            {
                data.Add((int)row[0], (int)row[1], (int)row[2], theme);
            }
        }
        return data;
    }

    /// <summary>
    /// Whatever the window's shape, the theme's top decoration paints nothing behind a tube, a
    /// button or a label: read from the decoration's own pixels where the frame drew them.
    /// </summary>
    [Theory]
    [MemberData(nameof(DecoratedBoards))]
    public void TheThemesDecorationKeepsClearOfTheTubesAndTheHud(int width, int height, int level, ThemeType theme)
    {
        var f = Start(new Size(width, height), level);
        // The theme is set before recording begins, so the recorded calls come only from frames
        // drawn with this decoration.
        f.scene.FindObjectOfType<BackgroundCanvasUI>()!.SetTheme(theme);
        f.platform.recorder.record = true;
        f.Frames(2);

        var top = f.scene.FindObjectOfType<BackgroundCanvasUI>()!.backgroundTop!.sprite!.texture;
        Assert.True(top.hasPixels, "the decoration keeps its pixels to be read");
        var drawn = f.platform.recorder.calls.Where(c => c.kind == DrawKind.Texture && c.what == top.name).ToList();
        // A portrait window must draw the decoration. A landscape window may leave it out, and the
        // pixel loops then have nothing to check.
        if (width <= height)
        {
            Assert.NotEmpty(drawn);
        }
        // The tutorial's hint moves with the board, over the sky as any text may.
        var hintLabels = new List<Engine.UI.Label>();
        f.scene.FindObjectOfType<OrbTubes.Game.Play.Tutorial.TutorialSprite>()?.gameObject.GetComponentsInChildren(hintLabels, includeInactive: true);
        // The layout dump is searched by text, so the tutorial's labels are known by their words.
        // Without a tutorial on screen the set is empty and every label is checked.
        var hints = hintLabels.Select(l => l.text).ToHashSet();
        var clear = Layout().objects.Where(o => o.kind is LayoutKind.Tube or LayoutKind.Button or LayoutKind.Field
            || (o.kind == LayoutKind.Label && !hints.Contains(o.text!))).ToList();
        // Guards against an empty list, with which the loops below would pass without testing
        // anything.
        Assert.Contains(clear, o => o.kind == LayoutKind.Tube);
        foreach (var call in drawn)
        {
            foreach (var o in clear)
            {
                // Rectangles that do not meet give an empty overlap, so the loops below run no
                // steps for them.
                var overlap = RectangleF.Intersect(call.bounds, o.rect);
                // Samples the middle of each window pixel: an overlap from 10 to 12 is read at
                // 10.5 and 11.5.
                for (float y = MathF.Floor(overlap.Top) + 0.5f; y < overlap.Bottom; y += 1f)
                {
                    for (float x = MathF.Floor(overlap.Left) + 0.5f; x < overlap.Right; x += 1f)
                    {
                        // Maps the window point back into the part of the texture that was drawn.
                        // With bounds starting at 100 and 200 wide, x = 150 is a quarter of the
                        // way across, so a source 400 wide starting at 0 gives u = 100.
                        float u = call.source.X + (x - call.bounds.X) / call.bounds.Width * call.source.Width;
                        float v = call.source.Y + (y - call.bounds.Y) / call.bounds.Height * call.source.Height;
                        // The stored pixels may have another resolution than the texture's nominal
                        // size. With a nominal width of 512 and 256 stored pixels, u = 100 reads
                        // column 50. The clamp keeps a point on the far edge inside the array.
                        int px = Math.Clamp((int)(u * top.pixelWidth / top.width), 0, top.pixelWidth - 1);
                        int py = Math.Clamp((int)(v * top.pixelHeight / top.height), 0, top.pixelHeight - 1);
                        // Pixels lie row by row, four bytes each with alpha last. In a texture ten
                        // pixels wide, column 2 of row 1 starts at byte 48 and its alpha is byte
                        // 51. Only a fully transparent pixel passes.
                        Assert.True(top.pixels[(py * top.pixelWidth + px) * 4 + 3] == 0,
                            $"{theme}'s decoration paints at ({x}, {y}), behind {o.name} at {o.rect}");
                    }
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public void ThePlayScreenKeepsTheRulesWithItsTubesInsideTheBoardArea(int width, int height, int level, int tubes)
    {
        var f = Start(new Size(width, height), level);

        var layout = Layout();

        LayoutRules.AssertHolds(layout, $"the play screen with {tubes} tubes");
        var shown = layout.objects.Where(o => o.kind == LayoutKind.Tube).ToList();
        Assert.Equal(tubes, shown.Count);
        // The tubes are held to the board's free area, which is narrower than the shared rules'
        // demands and is worked out in window pixels to match the dump.
        var area = BoardAreaOnScreen(f);
        Assert.All(shown, t => Assert.True(LayoutRules.Inside(t.rect, area), $"{t.name} at {t.rect} is outside the board area {area}"));
        // The tutorial holds one of its two tubes back; every other board takes presses on all.
        Assert.True(shown.Count(t => t.pressable) >= tubes - (level == TWO_TUBES ? 1 : 0), "a tube takes no press");

        // A key shows the focus ring and the tubes' number tags under them, the lowest row's too.
        Key(Engine.Input.Key.Right);
        var keyed = Layout();
        LayoutRules.AssertHolds(keyed, $"the play screen with {tubes} tubes and their number tags");
        var tags = keyed.objects.Where(o => o.kind == LayoutKind.Image && o.name.StartsWith("KeyHint", StringComparison.Ordinal)).ToList();
        // Only ten tubes get a number tag: a board of two shows two tags, a board of fourteen
        // shows ten.
        Assert.Equal(Math.Min(tubes, 10), tags.Count);
        // The strip reserved at the bottom is taken off the height, so a tag may not reach into
        // it.
        var window = new RectangleF(0f, 0f, width, height - f.scene.bottomInsetPixels);
        Assert.All(tags, t => Assert.True(LayoutRules.Inside(t.rect, window), $"the tag {t.name} at {t.rect} is cut by the window's edge"));
    }

    [Fact]
    public void AtFullHdTheFourteenTubesAreAtLeastTwiceAsWideAsInThePhonesColumn()
    {
        // Measured with the layout dump on the letterboxed column this window had before it was filled.
        const float COLUMN_TUBE_WIDTH = 63.4f;
        Start(new Size(1920, 1080), FOURTEEN_TUBES);

        var widths = Layout().objects.Where(o => o.kind == LayoutKind.Tube).Select(o => o.rect.Width).ToList();

        Assert.Equal(14, widths.Count);
        // Twice the column's width is 126.8 pixels, and each of the fourteen tubes must reach it,
        // not just their average.
        Assert.All(widths, w => Assert.True(w >= 2f * COLUMN_TUBE_WIDTH, $"a tube is {w} px wide"));
    }

    [Fact]
    public void AWindowResizedWhileABallIsLiftingLaysTheBoardOutAsAStartAtThatSizeWouldWithTheBallStillLifted()
    {
        // This first scene only supplies the reference: where the tubes stand when the game starts
        // at 1280x800. It is disposed before Start replaces it.
        Start(new Size(1280, 800), FOURTEEN_TUBES);
        var startedThere = Tubes();
        Assert.Equal(14, startedThere.Count);
        m_Scene!.Dispose();
        var f = Start(new Size(1920, 1080), FOURTEEN_TUBES);
        int slot = f.objects.tubes.FindIndex(t => t.isActiveAndEnabled && t.listBall.Count > 0);

        f.ClickTube(slot);
        Assert.True(f.board.IsSelectingBall);
        // No Settle comes between the click and the resize, so the new layout arrives while the
        // ball is still rising.
        Resize(new Size(1280, 800));
        f.Settle();

        Assert.Equal(startedThere, Tubes());
        var lifted = (BallSprite)f.board.SelectingBall!;
        // The ball's position comes out of an animation, so a thousandth of a unit is allowed
        // here, while the tubes' rectangles must match exactly.
        Assert.True(Vector3.Distance(f.objects.tubes[slot].topPosition, lifted.position) < 1e-3f, "the lifted ball left its tube's lift point");
        // Every other ball rests inside the glass of its own tube as the tube now stands.
        foreach (var tube in f.objects.tubes.Where(t => t.isActiveAndEnabled))
        {
            var glass = tube.tubeSkin!.GetScreenRect(f.objects.camera, f.scene.viewport);
            // The lifted ball is left out because it hangs at the lift point above the glass.
            foreach (var ball in tube.listBall.Where(b => b != lifted).Cast<BallSprite>())
            {
                var at = f.ScreenOf(ball.position);
                Assert.True(glass.Contains(at.X, at.Y), $"a ball of tube {tube.name} at {at} is outside its glass {glass}");
            }
        }
    }

    [Fact]
    public void ThePortraitColumnComesBackWhenTheWindowIsPortraitAgain()
    {
        Start(new Size(540, 960), FOURTEEN_TUBES);
        var portrait = Tubes();

        // Two resizes in a row must lead back to exactly the same rectangles, so the layout has to
        // be worked out afresh and not scaled from the previous one.
        Resize(new Size(1920, 1080));
        Resize(new Size(540, 960));

        Assert.Equal(portrait, Tubes());
    }

    /// <summary>
    /// Pairs the first two tutorial layouts with the opening words of their texts, giving two rows
    /// for each of the six shapes.
    /// </summary>
    public static TheoryData<int, int, int, string> TutorialTexts()
    {
        var data = new TheoryData<int, int, int, string>();
        foreach (var shape in SHAPES)
        {
            data.Add(shape.Width, shape.Height, TWO_TUBES, "Click this tube");
            data.Add(shape.Width, shape.Height, TWO_TUBES + 1, "A ball can go");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(TutorialTexts))]
    public void TheTutorialsTextKeepsClearOfTheTitleAndGoesBackToItsPlaceInThePhonesColumn(int width, int height, int level, string text)
    {
        Start(new Size(540, 960), level);
        // The text's place in the phone's column is kept as the reference for the last check,
        // which returns to that size after the visit to the other shape.
        var inColumn = TextStarting(Layout(), text).rect;

        Resize(new Size(width, height));
        var there = Layout();
        var title = there.objects.Single(o => o.kind == LayoutKind.Label && o.name == "TextLevel");
        var shown = TextStarting(there, text);
        Assert.False(shown.rect.IntersectsWith(title.rect), $"the text at {shown.rect} runs over the title at {title.rect}");

        Resize(new Size(540, 960));
        Assert.Equal(inColumn, TextStarting(Layout(), text).rect);
    }

    /// <summary>
    /// Single makes the lookup strict: no label with that opening, or two of them, fails the test.
    /// The null check comes first because an object's text can be null.
    /// </summary>
    private static LayoutObject TextStarting(LayoutSnapshot layout, string start) =>
        layout.objects.Single(o => o.kind == LayoutKind.Label && o.text != null && o.text.StartsWith(start, StringComparison.Ordinal));

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheDailyPuzzlesButtonAndItsTimeKeepClearOfTheLevelsTitle(int width, int height)
    {
        var f = Start(new Size(width, height), WITH_DAILY_PUZZLE);
        // The flag is set after the scene has started, so the controller is asked below to check
        // the time again before the button is expected to show.
        f.game.isHaveDailyPuzzle = true;
        ((Engine.Timing.ManualClock)f.scene.clock).Set(new DateTime(2026, 3, 2, 12, 0, 0, DateTimeKind.Utc));
        f.scene.FindObjectOfType<OrbTubes.Game.Progress.DailyPuzzleController>()!.CheckTimeLeft();
        f.Frames(2);
        Assert.True(f.objects.hud.buttonDailyPuzzle!.gameObject.activeInHierarchy, "the daily puzzle's button shows");

        var layout = Layout();
        var title = layout.objects.Single(o => o.kind == LayoutKind.Label && o.name == "TextLevel");
        // The countdown's label is found by the text it shows at this moment, so the dump and this
        // lookup must come from the same frame.
        var time = layout.objects.First(o => o.kind == LayoutKind.Label && o.text == f.objects.hud.textCountDownDailyPuzzle!.text);
        var button = layout.objects.First(o => o.kind == LayoutKind.Button && o.name == f.objects.hud.buttonDailyPuzzle!.name);
        Assert.False(time.rect.IntersectsWith(title.rect), $"the time at {time.rect} runs over the title at {title.rect}");
        Assert.False(button.rect.IntersectsWith(title.rect), $"the button at {button.rect} runs over the title at {title.rect}");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryScreenOverThePlayScreenKeepsTheRules(int width, int height)
    {
        var f = Start(new Size(width, height), WITH_DAILY_PUZZLE);
        LayoutRules.AssertHolds(Layout(), "the play screen");

        // Each screen is reached through the settings popup, and its close button must lead back
        // to the play screen, or the next round could not press ButtonSetting.
        foreach (var (opener, screen) in new[] { ("ButtonLvl", "the level list"), ("ButtonTransferData", "the transfer screen"), ("ButtonShop", "the shop") })
        {
            Press("ButtonSetting");
            LayoutRules.AssertHolds(Layout(), "the settings popup");
            Press(opener);
            LayoutRules.AssertHolds(Layout(), screen);
            Press("ButtonClose");
        }
        // The chooser as its button opens it (the button shows on a day with a puzzle; other tests walk that way).
        f.objects.groupPopup.PopupSelectDailyPuzzle!.Show();
        // Show was called directly and not through Press, so the frames for the opening animation
        // are run here.
        f.Frames(60);
        LayoutRules.AssertHolds(Layout(), "the daily puzzle's chooser");
        Press("ButtonClose");
        Key(Engine.Input.Key.F1);
        LayoutRules.AssertHolds(Layout(), "the key list");
        Key(Engine.Input.Key.Escape);

        // The level is won last because this replaces the play screen's state; the key list has
        // been closed with Escape so that nothing lies over the board.
        f.Win();
        f.Frames(120);
        LayoutRules.AssertHolds(Layout(), "the level-complete screen");
        // Being drawn is not enough: the Next button must also be pressable, or the player could
        // not leave the screen.
        Assert.Contains(Layout().objects, o => o.pressable && o.name == f.flow.groupGameOver!.buttonNext!.name);
    }

    /// <summary>
    /// Keeps only shapes wider than they are high, which leaves four of the six.
    /// </summary>
    public static TheoryData<int, int> LandscapeShapes()
    {
        var data = new TheoryData<int, int>();
        foreach (var shape in SHAPES.Where(s => s.Width > s.Height))
        {
            data.Add(shape.Width, shape.Height);
        }
        return data;
    }

    // The portrait bar never shows with the coins (they come with the bottom bar); the landscape column may.
    [Theory]
    [MemberData(nameof(LandscapeShapes))]
    public void EveryAssistButtonAndTheCoinsShownAtOnceStayApartInsideTheWindow(int width, int height)
    {
        var f = Start(new Size(width, height), SEVEN_TUBES);
        var bar = f.objects.hud.groupTopButton!.transform;
        // Turns on every button in the bar whatever the game's own flags say, to test the most
        // crowded HUD.
        for (int i = 0; i < bar.childCount; i++)
        {
            bar.GetChild(i).gameObject.SetActive(true);
        }
        f.objects.hud.moneyGroup!.SetActive(true);
        f.Frames(2);

        var layout = Layout();

        LayoutRules.AssertHolds(layout, "the HUD with every assist button");
        var coins = ((Engine.UI.RectTransform)f.objects.hud.moneyGroup.transform).GetScreenRect();
        var buttons = layout.objects.Where(o => o.kind == LayoutKind.Button && bar.Find(o.name) != null).ToList();
        // Each child of the bar must turn up in the dump as a button, so that none escapes the
        // overlap check below.
        Assert.Equal(bar.childCount, buttons.Count);
        Assert.All(buttons, b => Assert.False(b.rect.IntersectsWith(coins), $"{b.name} at {b.rect} lies over the coins at {coins}"));
    }

    /// <summary>
    /// What shows now and then over the play screen: the refused drop's banner with the dead-end
    /// words, then with the no-move panel, each with and without the bottom bar. On a landscape
    /// window none lies over a tube (the portrait column keeps their places over the board).
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheNoticesThePanelAndTheBottomBarKeepTheRulesAndOnALandscapeWindowCoverNoTube(int width, int height)
    {
        // Fourteen tubes fill the board's area, which leaves the notices the least room to stand
        // clear of them.
        var f = Start(new Size(width, height), FOURTEEN_TUBES);
        var hud = f.objects.hud;
        var banner = (GroupInvalidMove)f.board.groupInvalidMove!;
        var noMove = hud.groupNoMoreMove!;
        bool landscape = width > height;
        foreach (bool withBar in new[] { false, true })
        {
            hud.groupBottomButton!.SetActive(withBar);
            f.Frames(2);
            // Null while the bar is hidden; AssertCoversNoTube skips null covers, so both rounds
            // can make the same call.
            RectangleF? bar = withBar ? RectOf(hud.groupBottomButton.transform) : null;

            hud.groupDeadEnd!.SetActive(true);
            banner.Show(0.2f, 30f, LevelSprite.MESSAGE_WRONG_COLOR, null);
            f.Frames(30);
            AssertCoversNoTube($"the banner and the dead-end words{(withBar ? " with the bottom bar" : "")}", landscape,
                bar, RectOf(banner.animObj!), RectOf(hud.groupDeadEnd.transform));

            noMove.Show(true);
            f.Frames(60);
            var layout = AssertCoversNoTube($"the banner and the no-move panel{(withBar ? " with the bottom bar" : "")}", landscape,
                bar, RectOf(banner.animObj!), RectOf(noMove.transform));
            var card = RectOf(noMove.transform);
            foreach (var button in new[] { noMove.buttonUndo!, noMove.buttonReplay!, noMove.buttonClose! })
            {
                // The panel's three buttons must take presses and lie wholly within its card, also
                // when the card has been moved for a landscape window.
                Assert.Contains(layout.objects, o => o.pressable && o.name == button.name && LayoutRules.Inside(o.rect, card));
            }

            // Everything shown is put away again, so the round with the bottom bar starts from the
            // same state as the one without.
            noMove.Show(false);
            banner.Hide();
            hud.groupDeadEnd.SetActive(false);
        }
    }

    [Fact]
    public void TheNoticesThePanelAndTheBottomBarGoBackToTheirPortraitPlaces()
    {
        var f = Start(new Size(540, 960), FOURTEEN_TUBES);
        var hud = f.objects.hud;
        var banner = (GroupInvalidMove)f.board.groupInvalidMove!;
        hud.groupBottomButton!.SetActive(true);
        banner.Show(0.2f, 30f, LevelSprite.MESSAGE_TUBE_FULL, null);
        hud.groupNoMoreMove!.Show(true);
        f.Frames(60);
        // The undo button is measured as well as its panel, so a part that stays displaced inside
        // a correctly placed panel is noticed.
        var shown = new Engine.Scene.Transform[] { banner.animObj!, hud.groupNoMoreMove.transform, hud.groupNoMoreMove.buttonUndo!.transform, hud.groupBottomButton.transform };
        var portrait = shown.Select(RectOf).ToList();
        var tubes = Tubes();

        Resize(new Size(1920, 1080));
        // Proves that the landscape window really moved something; otherwise the equality after
        // the return would say nothing. One changed rectangle is enough for the lists to differ.
        Assert.NotEqual(portrait, shown.Select(RectOf).ToList());
        Resize(new Size(540, 960));

        Assert.Equal(portrait, shown.Select(RectOf).ToList());
        Assert.Equal(tubes, Tubes());
    }

    /// <summary>
    /// Checks the shared rules for the current screen and, on a landscape window, that no given
    /// cover meets a tube. It returns the snapshot so that the caller can look further into the
    /// same frame.
    /// </summary>
    private LayoutSnapshot AssertCoversNoTube(string screen, bool landscape, params RectangleF?[] covers)
    {
        var layout = Layout();
        // The portrait column keeps them over the board's rows as they always stood there: a press on them reaches them, not the tube.
        LayoutRules.AssertHolds(landscape ? layout : layout with { objects = layout.objects.Where(o => o.kind != LayoutKind.Tube).ToList() }, screen);
        if (landscape)
        {
            var tubes = layout.objects.Where(o => o.kind == LayoutKind.Tube).ToList();
            // The count is fixed, so callers must have started the scene with FOURTEEN_TUBES.
            Assert.Equal(14, tubes.Count);
            // OfType drops the null entries, which stand for covers that are not shown.
            foreach (var cover in covers.OfType<RectangleF>())
            {
                Assert.All(tubes, t => Assert.False(t.rect.IntersectsWith(cover), $"{screen}: {t.name} at {t.rect} lies under {cover}"));
            }
        }
        return layout;
    }

    /// <summary>
    /// Works only for UI transforms; the cast throws for an object placed in the world, such as a
    /// tube.
    /// </summary>
    private static RectangleF RectOf(Engine.Scene.Transform transform) => ((Engine.UI.RectTransform)transform).GetScreenRect();

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheConsentScreenKeepsTheRules(int width, int height)
    {
        var f = Start(new Size(width, height), null);
        // Reports the ad mediation as ready, then gives the consent screen 60 frames to appear.
        // Start did not settle the scene, because there is no saved level yet.
        f.mediation.RaiseInitialized();
        f.Frames(60);

        var layout = Layout();

        LayoutRules.AssertHolds(layout, "the consent screen");
        Assert.Contains(layout.objects, o => o.pressable && o.name == f.objects.consent.btnAccept!.name);
    }

    /// <summary>What a pad player sees over the play screen: the HUD's pad tags, then the on-screen keyboard over the Paste tab.</summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void ThePadsTagsAndOnScreenKeyboardKeepTheRules(int width, int height)
    {
        var f = Start(new Size(width, height), WITH_DAILY_PUZZLE);
        f.platform.SetPadButton(PadButton.Back, true);
        f.Frames(1);
        f.platform.SetPadButton(PadButton.Back, false);
        f.Frames(1);
        Key(Engine.Input.Key.Escape);
        // The Escape just before was keyboard input, so another pad button is pressed to bring the
        // pad's tags up. The tag reading X is then looked for in the dump.
        f.platform.SetPadButton(PadButton.West, true);
        f.Frames(1);
        f.platform.SetPadButton(PadButton.West, false);
        f.Frames(30);
        var layout = Layout();
        Assert.Contains(layout.objects, o => o.name == "Text" && o.text == "X");
        LayoutRules.AssertHolds(layout, "the play screen with the pad's tags");

        Press("ButtonSetting");
        Press("ButtonTransferData");
        Press("TabPaste");
        var screen = f.scene.FindObjectOfType<GroupQRScan>()!;
        // The on-screen keyboard is opened directly on the Paste tab's text field, which is why
        // that tab is brought up first.
        f.scene.FindObjectOfType<PadKeyboard>()!.Open(screen.textInputField!);
        f.Frames(30);
        LayoutRules.AssertHolds(Layout(), "the on-screen keyboard");
    }

    /// <summary>
    /// Sets the window's size before the scene starts, so the first layout is already made for it.
    /// A null level means a new player; Settle is skipped then, because the consent screen comes
    /// before any board.
    /// </summary>
    private PlaySceneFixture Start(Size window, int? level)
    {
        m_Scene = new PlaySceneFixture(playerLevel: level, beforeStart: s => s.platform.recorder.TargetSize = window);
        if (level != null)
        {
            m_Scene.Settle();
        }
        m_Scene.Frames(30);
        return m_Scene;
    }

    /// <summary>
    /// Changes only the target size and runs two frames, so the scene has to notice the new size by
    /// itself.
    /// </summary>
    private void Resize(Size size)
    {
        m_Scene!.platform.recorder.TargetSize = size;
        m_Scene.Frames(2);
    }

    private List<RectangleF> Tubes() => Layout().objects.Where(o => o.kind == LayoutKind.Tube).Select(o => o.rect).ToList();

    /// <summary>
    /// Takes a fresh dump on each call, at the window's present size, so a snapshot kept from
    /// before a resize or a press does not follow the change.
    /// </summary>
    private LayoutSnapshot Layout() => LayoutDump.Take(m_Scene!.scene, m_Scene.platform.recorder.TargetSize);

    /// <summary>Clicks the middle of the pressable object of that name a click would reach, then lets the screen open.</summary>
    private void Press(string name)
    {
        var f = m_Scene!;
        // Several open screens can have a button of the same name, such as ButtonClose, so the
        // last match in the dump is used. Upper and lower case are treated alike, and a missing
        // button throws with its name.
        var target = Layout().objects.LastOrDefault(o => o.pressable && string.Equals(o.name, name, StringComparison.OrdinalIgnoreCase))
            ?? throw new InvalidOperationException($"nothing pressable is named {name}");
        var point = new Vector2(target.rect.X + target.rect.Width / 2f, target.rect.Y + target.rect.Height / 2f);
        // The pointer is down for one frame and up for the next at the same point, which makes a
        // click and not a drag. The 60 frames afterwards cover the release and the opening
        // animation.
        f.platform.SetPointer(point, true);
        f.Frames(1);
        f.platform.SetPointer(point, false);
        f.Frames(60);
    }

    /// <summary>
    /// Holds the key for exactly one frame, then runs 30 more so that whatever it opens or closes
    /// is finished before the next dump.
    /// </summary>
    private void Key(Key key)
    {
        m_Scene!.platform.SetKey(key, true);
        m_Scene.Frames(1);
        m_Scene.platform.SetKey(key, false);
        m_Scene.Frames(30);
    }

    /// <summary>The board's free area in window pixels; the play area itself in the phone's column.</summary>
    private static RectangleF BoardAreaOnScreen(PlaySceneFixture f)
    {
        // The frame reports no area of its own when the board uses the whole play area, and the
        // viewport's rectangle is the limit then.
        if (f.objects.gamePlaySprite.GetComponent<BoardFrame>()!.CurrentArea() is not { } world)
        {
            return f.scene.viewport.rect;
        }
        var a = f.ScreenOf(new Vector3(world.Left, world.Bottom, 0f));
        var b = f.ScreenOf(new Vector3(world.Right, world.Top, 0f));
        // World and window may run their vertical axes in opposite directions, so the corners are
        // sorted here: heights of 800 and 100 give a top of 100 and a bottom of 800. Unsorted, the
        // rectangle could have a negative height.
        return RectangleF.FromLTRB(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }
}
