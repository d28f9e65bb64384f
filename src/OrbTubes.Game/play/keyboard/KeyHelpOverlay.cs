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

    /// <summary>The lines of the list: the key, a tab, what it does.</summary>
    public static readonly string[] LINES =
    [
        "1 – 9, 0\tpress a tube (top row first)",
        "Arrows\tmove the focus ring",
        "Enter, Space\tpress what is focused",
        "Esc\tput the ball back / close",
        "Ctrl+Z, U\tundo",
        "Ctrl+R, R\trestart the level",
        "H\thint",
        "Enter, N\tNext level",
        "Tab, Shift+Tab\tmove between buttons",
        "F1, ?\tthis list",
        "F11, Alt+Enter\tfullscreen",
    ];

    /// <summary>The pad's lines: its buttons (as the pad prints them, joined by commas), then what they do.</summary>
    public static readonly (PadButton[] buttons, string does)[] PAD_LINES =
    [
        ([PadButton.Up, PadButton.Down, PadButton.Left, PadButton.Right], "move the focus"),
        ([PadButton.South], "press what is focused"),
        ([PadButton.East], "put the ball back / close"),
        ([PadButton.West], "undo"),
        ([PadButton.North], "hint"),
        ([PadButton.LeftBumper, PadButton.RightBumper], "switch tabs"),
        ([PadButton.Start], "settings"),
        ([PadButton.Back], "this list"),
    ];

    public const string PAD_DIRECTIONS = "D-pad, left stick";

    /// <summary>The sheet that shows and hides; set in the scene.</summary>
    public GameObject? sheet;

    public Label? title;
    public Label? close;
    public readonly List<(Label key, Label does)> rows = new();

    private bool m_IsShownForPad;
    private PadFamily m_ShownFamily;

    public bool isShowing => sheet != null && sheet.activeSelf;

    public static KeyHelpOverlay Create(Scene scene, int sortingOrder)
    {
        var canvasRect = new RectTransform();
        var canvasObject = new GameObject(scene, "KeyHelpCanvas", canvasRect);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        canvas.keepsWholeReference = true;
        var overlay = canvasObject.AddComponent<KeyHelpOverlay>();

        var sheet = RectTransform.CreateChild(canvasRect, "KeyHelp");
        sheet.Stretch();
        sheet.gameObject.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.7f);
        sheet.gameObject.AddComponent<Button>().onClick.AddListener(overlay.Hide);

        var panel = RectTransform.CreateChild(sheet, "Panel");
        panel.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(960f, 1240f));
        var back = panel.gameObject.AddComponent<Image>();
        back.color = new Color(0.12f, 0.14f, 0.24f, 0.97f);
        back.raycastTarget = false;

        overlay.title = AddLabel(panel, "Title", TITLE, 72f, new Vector2(0f, 540f), new Vector2(880f, 110f), HorizontalAlignment.Center);
        float y = 420f;
        for (int i = 0; i < Math.Max(LINES.Length, PAD_LINES.Length); i++)
        {
            var key = AddLabel(panel, "Key", "", 40f, new Vector2(-235f, y), new Vector2(400f, 84f), HorizontalAlignment.Left,
                new Color(1f, 0.82f, 0.2f));
            var does = AddLabel(panel, "Does", "", 40f, new Vector2(210f, y), new Vector2(500f, 84f), HorizontalAlignment.Left);
            overlay.rows.Add((key, does));
            y -= 88f;
        }
        overlay.close = AddLabel(panel, "Close", CLOSE, 34f, new Vector2(0f, -560f), new Vector2(880f, 70f),
            HorizontalAlignment.Center, new Color(0.8f, 0.8f, 0.85f));
        overlay.Fill(false, PadFamily.Xbox);
        sheet.gameObject.SetActive(false);
        overlay.sheet = sheet.gameObject;
        return overlay;
    }

    public void Show()
    {
        var input = scene.input;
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
        for (int i = 0; i < rows.Count; i++)
        {
            var (key, does) = rows[i];
            string keyText = "", doesText = "";
            if (isPad && i < PAD_LINES.Length)
            {
                var (buttons, what) = PAD_LINES[i];
                keyText = buttons[0] == PadButton.Up ? PAD_DIRECTIONS : string.Join(", ", buttons.Select(b => PadNames.Long(b, family)));
                doesText = what;
            }
            else if (!isPad && i < LINES.Length)
            {
                var parts = LINES[i].Split('\t');
                (keyText, doesText) = (parts[0], parts[1]);
            }
            key.text = keyText;
            does.text = doesText;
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
