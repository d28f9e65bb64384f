/*
 * Lays the game's generated pictures out on large canvases and saves them as PNG files for
 * checking by eye. Run loads the resources once, draws a mock play screen per theme, pastes a
 * reduced copy of it into an overview, and then saves one sheet each for ball skins, tubes, icons
 * and interface parts. The helpers build and return a Sheet and leave saving to Run. Positions are
 * fixed pixel values with y pointing down, and later draws cover earlier ones, so the order of the
 * calls decides what is visible.
 */
using OrbTubes.Engine.Graphics;
using OrbTubes.Game.Art;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Shop;

namespace OrbTubes.Bench.Art;

/// <summary>
/// Not a timing: paints the whole catalogue and writes contact sheets as PNG files, to look at
/// the generated pictures. The folder is ORBTUBES_SHEETS, or orbtubes-sheets in the temp folder.
/// </summary>
public sealed class PictureSheets : IBenchmark
{
    /// <summary>
    /// Applied to sprites and to slot offsets alike in the play screens; scaling only one of them
    /// would move the balls out of their slots.
    /// </summary>
    private const float TUBE_SCALE = 0.82f;

    public string Name => "PictureSheets";

    public void Run(TextWriter report)
    {
        string folder = Environment.GetEnvironmentVariable("ORBTUBES_SHEETS") ?? Path.Combine(Path.GetTempPath(), "orbtubes-sheets");
        Directory.CreateDirectory(folder);
        // The sheets below read sprites through both the resources and their art book, so both
        // come from this single load.
        var resources = GameResourcesLoader.Load(AssetLoader.FromAppDirectory());
        var art = resources.art!;

        // Five columns and five rows of 270 by 480 cells, which is a 1080 by 1920 screen at a
        // quarter of its size. A theme past the 25th would start at row 2400, below the last pixel
        // row; Paste then copies nothing, and that theme appears only in its own file.
        var overview = new Sheet(270 * 5, 480 * 5, Color.black);
        var themes = resources.themeData.listTheme;
        for (int t = 0; t < themes.Count; t++)
        {
            var screen = Screen(resources, themes[t], t);
            // The theme's name becomes part of the file name, so it must be valid there and differ
            // from the other names, or two themes would share one file. The picture is saved at
            // half size.
            screen.Save(Path.Combine(folder, $"theme-{themes[t].name}.png"), 2);
            overview.Paste(screen.Downscaled(4), 270 * (t % 5), 480 * (t / 5));
        }
        overview.Save(Path.Combine(folder, "themes.png"));
        Skins(resources).Save(Path.Combine(folder, "skins.png"));
        Tubes(art).Save(Path.Combine(folder, "tubes.png"));
        Icons(art).Save(Path.Combine(folder, "icons.png"));
        Ui(resources).Save(Path.Combine(folder, "ui.png"));
        report.WriteLine($"sheets written to {folder}");
    }

    /// <summary>A play screen of the theme: background layers, two rows of tubes and a few board states.</summary>
    private static Sheet Screen(GameResources resources, ThemeData.Param theme, int seed)
    {
        var art = resources.art!;
        var s = new Sheet(ArtSizes.SCREEN_WIDTH, ArtSizes.SCREEN_HEIGHT, theme.cameraColor);
        // The three background layers go down first, from back to front, because the sheet blends
        // each draw over what is already there.
        s.Stretch(theme.backgroundSimple!, 0, 0, s.width, s.height, theme.backgroundColor);
        s.Tile(theme.backgroundTile!, 0, 0, s.width, s.height);
        s.Draw(theme.backgroundTop!, s.width / 2f, 0);
        // The remainder cycles through the tube skins, so successive themes show different ones
        // and a theme count above the skin count stays in range.
        var tube = art.tubeSkins[seed % art.tubeSkins.Count];
        var geometry = TubeGeometry.Four;
        // Seeded from the theme's index, so the same theme gets the same shuffle on each run and
        // two sets of sheets can be compared.
        var rng = new Game.Board.SeededRandom(seed + 1);
        var balls = new List<int>();
        // Four balls in each of twelve colours make 48, exactly what tubes 0 to 11 take at four
        // apiece.
        for (int c = 0; c < 12; c++)
        {
            balls.AddRange(Enumerable.Repeat(c, 4));
        }
        balls = balls.OrderBy(_ => rng.Next(1000)).ToList();
        for (int i = 0; i < 14; i++)
        {
            // Fourteen tubes stand in two rows of seven. Tube 9, for example, has column 2 and row
            // 1, which puts it at x 390 and y 1260.
            float x = 90f + (i % 7) * 150f;
            float y = 700f + (i / 7) * 560f;
            bool isBlurred = i == 3;
            bool isComplete = i == 13;
            s.Draw(isComplete ? tube.glow4 : tube.body4, x, y, TUBE_SCALE, isComplete ? theme.colors[5] : null);
            // Tube 13 is the completed one with four balls and tube 12 stays empty; the rest are
            // full.
            int count = i >= 12 ? (isComplete ? 4 : 0) : 4;
            for (int slot = 0; slot < count; slot++)
            {
                // The completed tube takes colour 5 throughout, matching the tint of its glow. It
                // must not read the shuffled list, where its first index would be 52 in a list of
                // 48.
                int colour = isComplete ? 5 : balls[i * 4 + slot];
                var p = geometry.slotPositions[slot] * ArtSizes.PIXELS_PER_UNIT * TUBE_SCALE;
                bool isTinted = i % 2 == 1;
                // Slot positions have y pointing up while the sheet has y pointing down, hence the
                // minus.
                float bx = x + p.X, by = y - p.Y;
                // Odd tubes use the white ball tinted with the theme's colour and even tubes the
                // theme's painted ball, so both ways of colouring can be compared on one screen.
                if (isTinted)
                {
                    s.Draw(resources.ballWhiteSprite!, bx, by, TUBE_SCALE, theme.colors[colour]);
                }
                else
                {
                    s.Draw(theme.balls[colour], bx, by, TUBE_SCALE);
                }
                // Tubes 5 and 7 show the two kinds of blind ball. They are drawn after the
                // coloured ball, so they cover it, and the remaining slots stay open.
                if (i == 5 && slot < 3)
                {
                    s.Draw(resources.commonBlindBallColorSprite!, bx, by, TUBE_SCALE);
                }
                if (i == 7 && slot < 2)
                {
                    s.Draw(resources.commonBlindBallSprite!, bx, by, TUBE_SCALE);
                }
                if (isBlurred)
                {
                    s.Draw(art.ballBlur, bx, by, TUBE_SCALE, Color.white.WithAlpha(0.7f));
                }
            }
            if (isBlurred)
            {
                // Drawn after the slot loop so that the tube's blur lies over all four balls.
                s.Draw(tube.blur4, x, y, TUBE_SCALE, Color.white.WithAlpha(0.4f));
            }
            // The empty tube shows a marker in its first slot and a ball held at the hover point.
            if (i == 12)
            {
                var p = geometry.slotPositions[0] * ArtSizes.PIXELS_PER_UNIT * TUBE_SCALE;
                s.Draw(art.slotMarker, x + p.X, y - p.Y, TUBE_SCALE);
                var hover = geometry.hoverPoint * ArtSizes.PIXELS_PER_UNIT * TUBE_SCALE;
                s.Draw(theme.balls[2], x + hover.X, y - hover.Y, TUBE_SCALE);
            }
        }
        var hud = new[] { IconName.Replay, IconName.Undo, IconName.Bulb, IconName.Gear };
        for (int i = 0; i < hud.Length; i++)
        {
            // The extra 380 pixels from the third button on leave a gap in the middle: the centres
            // are 110, 260, 790 and 940.
            float x = 110f + i * 150f + (i >= 2 ? 380f : 0f);
            s.Draw(art.Ui(UiPicture.ButtonRound).sprite, x, 150f, 0.9f);
            // A null tint draws white, which leaves the bulb in its own colours while the other
            // icons are tinted.
            s.Draw(art.Icon(hud[i]), x, 146f, 0.7f, hud[i] == IconName.Bulb ? null : Tint(theme));
        }
        s.NineSlice(art.Ui(UiPicture.ButtonGreen), 300f, 1620f, 480f, 150f);
        s.Draw(art.Icon(IconName.Coin), 380f, 1688f, 0.7f);
        return s;
    }

    private static Color Tint(ThemeData.Param theme) => Color.FromHex("#5B6478");

    private static Sheet Skins(GameResources resources)
    {
        var sets = resources.listBallSprite.Concat(resources.newListBallSprite).Concat(resources.newListBallSprite2).Concat(resources.listBall98Sprite).ToList();
        // One row per skin set and 14 columns of 116 pixels. The last column, index 13, is for the
        // blind ball, so a set can show up to 13 sprites before they collide with it.
        var s = new Sheet(14 * 116, sets.Count * 116 + 8, Color.FromHex("#2A3042"));
        for (int row = 0; row < sets.Count; row++)
        {
            for (int c = 0; c < sets[row].sprites.Count; c++)
            {
                s.Draw(sets[row].sprites[c], 60 + c * 116, 60 + row * 116);
            }
            s.Draw(resources.GetBlindBall(sets[row], false)!, 60 + 13 * 116, 60 + row * 116);
        }
        return s;
    }

    private static Sheet Tubes(ArtBook art)
    {
        int n = art.tubeSkins.Count;
        // A skin takes 360 pixels of width, 180 for its four-ball body and 180 for the five-ball
        // one. The two halves repeat the row on a dark and on a light ground.
        var s = new Sheet(n * 180 * 2, 660 * 2, Color.FromHex("#141A2B"));
        for (int half = 0; half < 2; half++)
        {
            if (half == 1)
            {
                // Paste overwrites instead of blending, so the light ground has to be laid before
                // the lower row is drawn.
                var light = new Sheet(n * 180 * 2, 660, Color.FromHex("#D9F1FF"));
                s.Paste(light, 0, 660);
            }
            for (int i = 0; i < n; i++)
            {
                var skin = art.tubeSkins[i];
                float x = 90 + i * 360;
                float y = 330 + half * 660;
                s.Draw(skin.body4, x, y);
                s.Draw(skin.body5, x + 180, y);
                if (half == 0)
                {
                    s.Draw(skin.glow4, x, y, 0.5f, Color.FromHex("#FFE033"));
                }
                else
                {
                    s.Draw(skin.blur5, x + 180, y, 1f, Color.white.WithAlpha(0.4f));
                }
            }
        }
        return s;
    }

    private static Sheet Icons(ArtBook art)
    {
        var icons = Enum.GetValues<IconName>();
        var s = new Sheet(8 * 150, 4 * 150 + 2 * 210, Color.FromHex("#3C4A7A"));
        for (int i = 0; i < icons.Length; i++)
        {
            // Eight icons to a row, with room for 24 before the button row: a fourth row would be
            // centred at y 525, where the round buttons are drawn next.
            s.Draw(art.Icon(icons[i]), 75 + (i % 8) * 150, 75 + (i / 8) * 150);
        }
        // Reads the first eight icon values, so the enum must keep at least that many.
        for (int i = 0; i < 8; i++)
        {
            var icon = icons[i];
            s.Draw(art.Ui(UiPicture.ButtonRound).sprite, 75 + i * 150, 525, 0.95f);
            s.Draw(art.Icon(icon), 75 + i * 150, 520, 0.75f, Color.FromHex("#5B6478"));
        }
        s.Draw(art.bigStarEmpty, 120, 720);
        s.Draw(art.bigStarFull, 330, 720);
        s.Draw(art.Icon(IconName.StarFull), 500, 720, 0.4f);
        s.Draw(art.Icon(IconName.Coin), 560, 720, 0.3f);
        return s;
    }

    private static Sheet Ui(GameResources resources)
    {
        var art = resources.art!;
        var s = new Sheet(1200, 1100, Color.FromHex("#6C7A9C"));
        s.NineSlice(art.Ui(UiPicture.Panel), 20, 20, 560, 360);
        s.NineSlice(art.Ui(UiPicture.PanelDark), 620, 20, 560, 200);
        var buttons = new[] { UiPicture.ButtonGreen, UiPicture.ButtonBlue, UiPicture.ButtonOrange, UiPicture.ButtonRed, UiPicture.ButtonPurple, UiPicture.ButtonGrey };
        for (int i = 0; i < buttons.Length; i++)
        {
            // Two columns and three rows on top of the panel drawn before. The last button spans x
            // 320 to 560 and y 280 to 370, just inside the panel's edges at 580 and 380.
            s.NineSlice(art.Ui(buttons[i]), 60 + (i % 2) * 260, 80 + (i / 2) * 100, 240, 90, 0.7f);
        }
        s.NineSlice(art.Ui(UiPicture.BarBack), 640, 260, 500, 48);
        // Same origin and height as the bar's back but 320 of its 500 pixels wide, which shows a
        // bar 64 percent full.
        s.NineSlice(art.Ui(UiPicture.BarFill), 640, 260, 320, 48);
        var confetti = Enum.GetValues<ConfettiShape>();
        string[] colours = { "#FF5C75", "#FFD21F", "#3FD6E8", "#8BD12B", "#A77BFF", "#FF8C1A" };
        for (int i = 0; i < confetti.Length; i++)
        {
            // Takes one colour per shape by index, so a seventh confetti shape needs a seventh
            // colour or this throws.
            s.Draw(art.Confetti(confetti[i]), 660 + i * 80, 380, 1.5f, Color.FromHex(colours[i]));
        }
        var palette = resources.themeData.GetThemeParamByType(ThemeType.NightV1);
        for (int c = 0; c < 12; c++)
        {
            float x = 70 + c * 92;
            // Each colour appears with its symbol on the ball, and the symbol alone a hundred
            // pixels lower.
            s.Draw(palette.balls[c], x, 520);
            s.Draw(art.Symbol(c), x, 520, 0.75f);
            s.Draw(art.Symbol(c), x, 620);
        }
        s.Draw(art.slotMarker, 70, 760);
        s.Draw(art.blindBall, 200, 760);
        s.Draw(art.blindBallColor, 330, 760);
        s.Draw(art.ballWhite, 460, 760);
        s.Draw(art.ballWhite, 590, 760, 1f, Color.FromHex("#E53935"));
        s.Draw(art.ballWhite, 720, 760, 1f, Color.FromHex("#2F6BFF"));
        s.Draw(art.ballWhite, 850, 760, 1f, Color.FromHex("#FFE033"));
        // Placed at the same point as the yellow ball and drawn after it, so the shine is seen on
        // top of a tinted ball.
        s.Draw(art.ballShine, 850, 760);
        s.Draw(art.ballBlur, 980, 760);
        s.Draw(art.ballWhite, 70, 900, 2f, Color.FromHex("#16A34A"));
        s.Draw(palette.balls[4], 300, 900, 2f);
        return s;
    }
}
