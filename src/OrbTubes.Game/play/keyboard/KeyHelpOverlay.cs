using System.Numerics;
using OrbTubes.Engine.Input;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;
using Color = OrbTubes.Engine.Graphics.Color;

namespace OrbTubes.Game.Play.Keyboard;

/// <summary>
/// The list of keys over everything, opened and closed by F1 or ?; Esc or a click anywhere closes
/// it too. While it shows it covers the whole screen, so no key or press reaches what is under it.
/// </summary>
public sealed class KeyHelpOverlay : Behaviour
{
    public const string TITLE = "Keys";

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

    /// <summary>The sheet that shows and hides; set in the scene.</summary>
    public GameObject? sheet;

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

        AddLabel(panel, "Title", TITLE, 72f, new Vector2(0f, 540f), new Vector2(880f, 110f), HorizontalAlignment.Center);
        float y = 420f;
        foreach (var line in LINES)
        {
            var parts = line.Split('\t');
            AddLabel(panel, "Key", parts[0], 40f, new Vector2(-235f, y), new Vector2(400f, 84f), HorizontalAlignment.Left,
                new Color(1f, 0.82f, 0.2f));
            AddLabel(panel, "Does", parts[1], 40f, new Vector2(210f, y), new Vector2(500f, 84f), HorizontalAlignment.Left);
            y -= 88f;
        }
        AddLabel(panel, "Close", "Esc or a click closes this list", 34f, new Vector2(0f, -560f), new Vector2(880f, 70f),
            HorizontalAlignment.Center, new Color(0.8f, 0.8f, 0.85f));
        sheet.gameObject.SetActive(false);
        overlay.sheet = sheet.gameObject;
        return overlay;
    }

    public void Show() => sheet?.SetActive(true);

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
    }

    private static void AddLabel(RectTransform parent, string name, string text, float size, Vector2 at, Vector2 box,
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
    }
}
