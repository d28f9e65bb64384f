using System.Numerics;
using System.Text;
using OrbTubes.Engine.Input;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Play.Keyboard;
using OrbTubes.Game.Ui;
using Color = OrbTubes.Engine.Graphics.Color;

namespace OrbTubes.Game.Play.Pad;

/// <summary>
/// Text without a keyboard: a keyboard drawn over everything that a pad plays like any other
/// screen (the D-pad moves the focus over its keys, A presses one). It edits a copy of a text
/// field's text, shown above the keys, and writes it into the field on Done (or Start); B (Esc)
/// leaves the field as it was. X deletes the last character and Y types a space; Paste adds what
/// the clipboard holds. What it writes goes through the field's own setter, so it is cleaned and
/// cut to the field's limit as typed or pasted text is.
/// </summary>
public sealed class PadKeyboard : Behaviour
{
    public const string CAPTION_SHIFT = "Shift";
    public const string CAPTION_SPACE = "Space";
    public const string CAPTION_DELETE = "Delete";
    public const string CAPTION_PASTE = "Paste";
    public const string CAPTION_DONE = "Done";

    /// <summary>The character keys, a row a string, in their lower-case form.</summary>
    public static readonly string[] ROWS = ["1234567890", "qwertyuiop", "asdfghjkl", "zxcvbnm+/="];

    public static readonly Vector2 PANEL_SIZE = new(1060f, 1000f);
    public static readonly Vector2 KEY_SIZE = new(94f, 110f);
    public const float KEY_STEP = 104f;
    public const float ROW_STEP = 124f;
    public const float PREVIEW_FONT_SIZE = 44f;
    public const float KEY_FONT_SIZE = 48f;

    /// <summary>The buttons' focus, which starts on the first key; set in the scene.</summary>
    public ButtonFocus? buttonFocus;

    /// <summary>Where Paste reads from; none: Paste adds nothing.</summary>
    public Func<string?>? getClipboardText;

    public GameObject? sheet;
    public Label? preview;
    public readonly List<(Button button, Label label, char key)> keys = new();
    public Button? buttonDone;

    private readonly StringBuilder m_Text = new();
    private InputField? m_Field;
    private bool m_Shifted;
    private Selectable? m_FocusNext;
    private int m_FocusTries;

    /// <summary>Frames a focus handed on waits for its target to be laid out and in front.</summary>
    public const int FOCUS_TRIES = 10;

    public bool isOpen => sheet != null && sheet.activeSelf;

    /// <summary>True while the letter keys type capitals.</summary>
    public bool isShifted => m_Shifted;

    /// <summary>What the keyboard holds so far.</summary>
    public string text => m_Text.ToString();

    /// <summary>The field being typed for; none while closed.</summary>
    public InputField? field => isOpen ? m_Field : null;

    public static PadKeyboard Create(Scene scene, int sortingOrder, PopupLook look, ButtonFocus buttonFocus)
    {
        var canvasRect = new RectTransform();
        var canvasObject = new GameObject(scene, "PadKeyboardCanvas", canvasRect);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        canvas.keepsWholeReference = true;
        var keyboard = canvasObject.AddComponent<PadKeyboard>();
        keyboard.buttonFocus = buttonFocus;

        var sheet = RectTransform.CreateChild(canvasRect, "PadKeyboard");
        sheet.Stretch();
        // Takes every press, so nothing under it can be reached while it is up.
        sheet.gameObject.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.6f);
        keyboard.sheet = sheet.gameObject;

        var panel = PopupTemplates.Element(scene, "Panel", sheet);
        panel.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), PANEL_SIZE);
        var back = panel.gameObject.AddComponent<Image>();
        PopupTemplates.Paint(back, look.panelSprite, look.panelBorder, look.panelColor);

        var previewRect = PopupTemplates.Element(scene, "Preview", panel);
        previewRect.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(-60f, 240f));
        var preview = previewRect.gameObject.AddComponent<Label>();
        PopupTemplates.Caption(preview, PREVIEW_FONT_SIZE, look.textColor, "");
        preview.richText = false;
        preview.wordWrap = true;
        keyboard.preview = preview;

        float top = PANEL_SIZE.Y / 2f - 330f;
        for (int row = 0; row < ROWS.Length; row++)
        {
            var line = ROWS[row];
            float left = -(line.Length - 1) * KEY_STEP / 2f;
            for (int i = 0; i < line.Length; i++)
            {
                char key = line[i];
                var button = KeyButton(scene, panel, look, "Key" + key, new Vector2(left + i * KEY_STEP, top - row * ROW_STEP), KEY_SIZE,
                    key.ToString(), out var label);
                button.onClick.AddListener(() => keyboard.Type(key));
                keyboard.keys.Add((button, label, key));
            }
        }
        float bottom = top - ROWS.Length * ROW_STEP;
        string[] captions = [CAPTION_SHIFT, CAPTION_SPACE, CAPTION_DELETE, CAPTION_PASTE, CAPTION_DONE];
        Action[] actions = [keyboard.Shift, () => keyboard.Type(' '), keyboard.Delete, keyboard.Paste, keyboard.Done];
        const float WIDE = 196f;
        for (int i = 0; i < captions.Length; i++)
        {
            var button = KeyButton(scene, panel, look, "Key" + captions[i], new Vector2((i - 2) * (WIDE + 8f), bottom), new Vector2(WIDE, KEY_SIZE.Y),
                captions[i], out _);
            button.onClick.AddListener(actions[i]);
            if (i == captions.Length - 1)
            {
                keyboard.buttonDone = button;
            }
        }
        sheet.gameObject.SetActive(false);
        return keyboard;
    }

    private static Button KeyButton(Scene scene, RectTransform panel, PopupLook look, string name, Vector2 at, Vector2 size, string caption, out Label label)
    {
        var rect = PopupTemplates.Element(scene, name, panel);
        rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), at, size);
        PopupTemplates.Paint(rect.gameObject.AddComponent<Image>(), look.buttonConfirmSprite, look.buttonBorder, look.buttonConfirmColor);
        var text = PopupTemplates.Element(scene, "Text", rect);
        text.Stretch();
        label = text.gameObject.AddComponent<Label>();
        PopupTemplates.Caption(label, KEY_FONT_SIZE, look.buttonTextColor, caption);
        label.richText = false;
        var button = rect.gameObject.AddComponent<Button>();
        button.pressScale = 0.95f;
        return button;
    }

    /// <summary>Opens over everything for <paramref name="target"/>, starting from its text, with the focus on the first key.</summary>
    public void Open(InputField target)
    {
        m_Field = target;
        m_Text.Clear().Append(target.text);
        m_Shifted = false;
        sheet?.SetActive(true);
        ShowKeys();
        HandFocusTo(keys.Count > 0 ? keys[0].button : null);
    }

    public void Type(char c)
    {
        if (m_Field == null || (m_Field.characterLimit > 0 && m_Text.Length >= m_Field.characterLimit))
        {
            return;
        }
        m_Text.Append(m_Shifted ? char.ToUpperInvariant(c) : c);
        ShowText();
    }

    public void Delete()
    {
        if (m_Text.Length > 0)
        {
            m_Text.Length--;
            ShowText();
        }
    }

    /// <summary>Turns the letters to capitals and back; it stays until pressed again, as a code is typed in runs of either.</summary>
    public void Shift()
    {
        m_Shifted = !m_Shifted;
        ShowKeys();
    }

    public void Paste()
    {
        if (m_Field == null || getClipboardText?.Invoke() is not { Length: > 0 } pasted)
        {
            return;
        }
        m_Text.Append(InputField.Sanitise(pasted, 0));
        int limit = m_Field.characterLimit;
        if (limit > 0 && m_Text.Length > limit)
        {
            m_Text.Length = limit;
        }
        ShowText();
    }

    /// <summary>Writes the text into the field and closes, leaving the focus on the field.</summary>
    public void Done()
    {
        var target = m_Field;
        Close();
        if (target != null && !target.IsDestroyed)
        {
            target.text = m_Text.ToString();
            HandFocusTo(target);
        }
    }

    /// <summary>Closes without touching the field.</summary>
    public void Close()
    {
        sheet?.SetActive(false);
        m_Field = null;
    }

    protected override void Update()
    {
        if (m_FocusNext != null && buttonFocus != null)
        {
            buttonFocus.Focus(m_FocusNext);
            if (buttonFocus.focusedTarget == m_FocusNext || --m_FocusTries <= 0)
            {
                m_FocusNext = null;
            }
        }
        if (!isOpen)
        {
            return;
        }
        var input = scene.input;
        if (m_Field == null || m_Field.IsDestroyed || !m_Field.isActiveAndEnabled)
        {
            Close();
            return;
        }
        if (input.TakeKeyPress(Key.Escape))
        {
            Close();
        }
        else if (input.TakePadPress(PadButton.Start))
        {
            Done();
        }
        else if (input.TakePadPress(PadButton.West))
        {
            Delete();
        }
        else if (input.TakePadPress(PadButton.North))
        {
            Type(' ');
        }
    }

    /// <summary>
    /// Focuses <paramref name="target"/> once it can be reached: the keys only after the sheet has been
    /// laid out over everything, the field only once the sheet is gone.
    /// </summary>
    private void HandFocusTo(Selectable? target)
    {
        m_FocusNext = target;
        m_FocusTries = FOCUS_TRIES;
    }

    private void ShowKeys()
    {
        foreach (var (_, label, key) in keys)
        {
            label.text = (m_Shifted ? char.ToUpperInvariant(key) : key).ToString();
        }
        ShowText();
    }

    private void ShowText()
    {
        if (preview != null)
        {
            preview.text = m_Text.ToString() + "|";
        }
    }
}
