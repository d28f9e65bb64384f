using System.Globalization;
using System.Numerics;
using OrbTubes.Engine.Input;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Ui;
using Color = OrbTubes.Engine.Graphics.Color;

namespace OrbTubes.Game.Play.Keyboard;

/// <summary>
/// The list of keys over everything, opened and closed by F1 or ? (a pad's Back); Esc or a click anywhere closes
/// it too. While it shows it covers the whole screen, so no key or press reaches what is under it.
/// It lists the keys, or the pad's buttons as the pad in use prints them while a pad was the last thing used.
/// </summary>
public sealed class KeyHelpOverlay : Behaviour
{
    public const string TITLE = "Keys";
    public const string TITLE_PAD = "Buttons";
    public const string CLOSE = "Esc or a click closes this list";
    public const string CLOSE_PAD = "{0} closes this list";

    /// <summary>The lines of the list: the keys, what they do, and when that works.</summary>
    public static readonly (string keys, string does, KeyUse use)[] LINES =
    [
        (DIGITS_ALL, "press a tube (top row first)", KeyUse.Tubes),
        ("Arrows", "move the focus ring", KeyUse.Tubes),
        ("Enter, Space", "press what is focused", KeyUse.Press),
        ("Esc", "put the ball back", KeyUse.PutBack),
        ("Esc", "close", KeyUse.Close),
        ("Ctrl+Z, U", "undo", KeyUse.Undo),
        ("Ctrl+R, R", "restart the level", KeyUse.Restart),
        ("H", "hint", KeyUse.Hint),
        ("Enter, N", "Next level", KeyUse.Next),
        ("Tab, Shift+Tab", "move between buttons", KeyUse.Buttons),
        ("F1, ?", "this list", KeyUse.Always),
        ("F11, Alt+Enter", "fullscreen", KeyUse.Always),
        ("Ctrl+Q", "quit", KeyUse.Quit),
    ];

    /// <summary>The digit keys when ten tubes or more are shown; fewer tubes name the keys they have ("1 – 4").</summary>
    public const string DIGITS_ALL = "1 – 9, 0";

    /// <summary>The pad's lines: its buttons (as the pad prints them, joined by commas), what they do, and when that works.</summary>
    public static readonly (PadButton[] buttons, string does, KeyUse use)[] PAD_LINES =
    [
        ([PadButton.Up, PadButton.Down, PadButton.Left, PadButton.Right], "move the focus", KeyUse.Tubes | KeyUse.Buttons),
        ([PadButton.South], "press what is focused", KeyUse.Press),
        ([PadButton.East], "put the ball back / close", KeyUse.PutBack | KeyUse.Close),
        ([PadButton.West], "undo", KeyUse.Undo),
        ([PadButton.North], "hint", KeyUse.Hint),
        ([PadButton.LeftBumper, PadButton.RightBumper], "switch tabs", KeyUse.Tabs),
        ([PadButton.Start], "settings", KeyUse.Settings),
        ([PadButton.Back], "this list", KeyUse.Always),
    ];

    public const string PAD_DIRECTIONS = "D-pad, left stick";

    /// <summary>The sheet that shows and hides; set in the scene.</summary>
    public GameObject? sheet;

    /// <summary>Set in the scene: what the keys would do now, asked as the list opens; without it every line shows.</summary>
    public Func<KeyUse>? inForce;

    /// <summary>Set in the scene: how many tubes are shown, so the digit keys' line names the keys there are.</summary>
    public Func<int>? shownTubes;

    /// <summary>The panel, as tall as the lines shown.</summary>
    public RectTransform? panel;

    /// <summary>Canvas units between two lines, and the panel's room above the first and below the last.</summary>
    public const float LINE_STEP = 88f;
    public const float TOP_SPACE = 200f;
    public const float BOTTOM_SPACE = 160f;

    public Label? title;
    public Label? close;
    public readonly List<(Label key, Label does)> rows = new();

    private bool m_IsShownForPad;
    private PadFamily m_ShownFamily;
    private KeyUse m_InForce = AllUses;
    private int m_ShownTubes = 10;

    private const KeyUse AllUses = (KeyUse)~0;

    public bool isShowing => sheet != null && sheet.activeSelf;

    public static KeyHelpOverlay Create(Scene scene, int sortingOrder)
    {
        var canvasRect = new RectTransform();
        var canvasObject = new GameObject(scene, "KeyHelpCanvas", canvasRect);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        canvas.keepsWholeReference = true;
        canvas.drawsBesideArea = true;
        var overlay = canvasObject.AddComponent<KeyHelpOverlay>();

        var sheet = RectTransform.CreateChild(canvasRect, "KeyHelp");
        sheet.Stretch();
        var veil = sheet.gameObject.AddComponent<Image>();
        veil.color = new Color(0f, 0f, 0f, 0.7f);
        veil.coversBesideArea = true;
        sheet.gameObject.AddComponent<Button>().onClick.AddListener(overlay.Hide);

        var panel = RectTransform.CreateChild(sheet, "Panel");
        overlay.panel = panel;
        panel.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(960f, 1240f));
        var back = panel.gameObject.AddComponent<Image>();
        back.color = new Color(0.12f, 0.14f, 0.24f, 0.97f);
        back.raycastTarget = false;

        // Their heights are set by the lines shown (LayOut).
        overlay.title = AddLabel(panel, "Title", TITLE, 72f, Vector2.Zero, new Vector2(880f, 110f), HorizontalAlignment.Center);
        for (int i = 0; i < Math.Max(LINES.Length, PAD_LINES.Length); i++)
        {
            var key = AddLabel(panel, "Key", "", 40f, new Vector2(-235f, 0f), new Vector2(400f, 84f), HorizontalAlignment.Left,
                new Color(1f, 0.82f, 0.2f));
            var does = AddLabel(panel, "Does", "", 40f, new Vector2(210f, 0f), new Vector2(500f, 84f), HorizontalAlignment.Left);
            overlay.rows.Add((key, does));
        }
        overlay.close = AddLabel(panel, "Close", CLOSE, 34f, Vector2.Zero, new Vector2(880f, 70f),
            HorizontalAlignment.Center, new Color(0.8f, 0.8f, 0.85f));
        overlay.Fill(false, PadFamily.Xbox);
        sheet.gameObject.SetActive(false);
        overlay.sheet = sheet.gameObject;
        return overlay;
    }

    /// <summary>Opens the list with the lines that work now: the uses are taken before the sheet covers what they look at.</summary>
    public void Show()
    {
        var input = scene.input;
        m_InForce = inForce?.Invoke() ?? AllUses;
        m_ShownTubes = shownTubes?.Invoke() ?? 10;
        Fill(input.lastDevice == InputDevice.Pad, input.padFamily);
        sheet?.SetActive(true);
    }

    /// <summary>Writes the keys' lines, or the pad's in its family's names.</summary>
    private void Fill(bool isPad, PadFamily family)
    {
        m_IsShownForPad = isPad;
        m_ShownFamily = family;
        if (title != null)
        {
            title.text = isPad ? TITLE_PAD : TITLE;
        }
        if (close != null)
        {
            close.text = isPad ? string.Format(CultureInfo.InvariantCulture, CLOSE_PAD, PadNames.Long(PadButton.East, family)) : CLOSE;
        }
        int shown = 0;
        if (isPad)
        {
            foreach (var (buttons, what, use) in PAD_LINES)
            {
                if (Works(use))
                {
                    Write(shown++, buttons[0] == PadButton.Up ? PAD_DIRECTIONS : string.Join(", ", buttons.Select(b => PadNames.Long(b, family))), what);
                }
            }
        }
        else
        {
            foreach (var (keys, what, use) in LINES)
            {
                if (Works(use))
                {
                    Write(shown++, keys == DIGITS_ALL ? DigitKeys(m_ShownTubes) : keys, what);
                }
            }
        }
        for (int i = 0; i < rows.Count; i++)
        {
            rows[i].key.gameObject.SetActive(i < shown);
            rows[i].does.gameObject.SetActive(i < shown);
        }
        LayOut(shown);
    }

    /// <summary>A line whose use is none works at any time; one with several uses works while any of them does.</summary>
    private bool Works(KeyUse use) => use == KeyUse.Always || (use & m_InForce) != 0;

    private void Write(int row, string keys, string does)
    {
        rows[row].key.text = keys;
        rows[row].does.text = does;
    }

    /// <summary>The digit keys that reach a tube when <paramref name="tubes"/> are shown: 1 to 9, then 0 for the tenth.</summary>
    public static string DigitKeys(int tubes) => tubes switch
    {
        >= 10 => DIGITS_ALL,
        <= 1 => "1",
        _ => "1 – " + tubes.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>The title at the top, the lines under it, the closing words at the bottom, and the panel as tall as that.</summary>
    private void LayOut(int lines)
    {
        float height = TOP_SPACE + Math.Max(lines, 1) * LINE_STEP + BOTTOM_SPACE;
        if (panel != null)
        {
            panel.sizeDelta = panel.sizeDelta with { Y = height };
        }
        float top = height / 2f;
        Place(title, top - TOP_SPACE / 2f + 20f);
        for (int i = 0; i < rows.Count; i++)
        {
            float y = top - TOP_SPACE - LINE_STEP / 2f - i * LINE_STEP;
            Place(rows[i].key, y);
            Place(rows[i].does, y);
        }
        Place(close, -top + BOTTOM_SPACE / 2f);
    }

    private static void Place(Label? label, float y)
    {
        if (label != null)
        {
            label.rectTransform.anchoredPosition = label.rectTransform.anchoredPosition with { Y = y };
        }
    }

    public void Hide() => sheet?.SetActive(false);

    protected override void Update()
    {
        var input = scene.input;
        bool toggle = input.TakeKeyPress(Key.F1);
        var typed = input.typedCharacters;
        for (int i = 0; i < typed.Count; i++)
        {
            toggle |= typed[i] == '?';
        }
        if (toggle)
        {
            if (isShowing)
            {
                Hide();
            }
            else
            {
                Show();
            }
            return;
        }
        if (isShowing && input.TakeKeyPress(Key.Escape))
        {
            Hide();
        }
        else if (isShowing && ((input.lastDevice == InputDevice.Pad) != m_IsShownForPad || (m_IsShownForPad && input.padFamily != m_ShownFamily)))
        {
            Fill(input.lastDevice == InputDevice.Pad, input.padFamily);
        }
    }

    private static Label AddLabel(RectTransform parent, string name, string text, float size, Vector2 at, Vector2 box,
        HorizontalAlignment alignment, Color? color = null)
    {
        var rect = RectTransform.CreateChild(parent, name);
        rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), at, box);
        var label = rect.gameObject.AddComponent<Label>();
        label.text = text;
        label.fontSize = size;
        label.horizontalAlignment = alignment;
        label.verticalAlignment = VerticalAlignment.Middle;
        label.raycastTarget = false;
        label.color = color ?? Color.white;
        return label;
    }
}
