using System.Text;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Input;
using OrbTubes.Engine.Scene;

namespace OrbTubes.Engine.UI;

/// <summary>
/// A single line of text entry, shown on one line or wrapped (<see cref="multiLine"/>). A press on it focuses it (a press anywhere else ends the edit);
/// while focused it takes the frame's typed characters, Backspace, Delete, Left, Right, Home and
/// End, Ctrl+V (or Shift+Insert) pastes from <see cref="getClipboardText"/> and Ctrl+C copies through
/// <see cref="setClipboardText"/>; Enter or Escape ends the edit. Control characters never enter the
/// text, a pasted line break becomes a space, and <see cref="characterLimit"/> cuts what does not
/// fit, so typed or pasted text is always a safe single line. <see cref="textComponent"/> shows the
/// text as typed (its tags are not parsed) with a blinking caret; <see cref="placeholder"/> shows
/// while the text is empty.
/// </summary>
public sealed class InputField : Selectable, IUiSelectHandler
{
    private const double CARET_PERIOD = 1.06;

    private StringBuilder m_Edit = new();
    private string m_Text = "";
    private int m_Caret;
    private bool m_Focused;
    private double m_FocusTime;

    public Label? textComponent;

    public Graphic? placeholder;

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int characterLimit;

    /// <summary>
    /// The text is shown wrapped over as many lines as the rectangle's width needs, a word wider
    /// than a line (such as a code without spaces) broken between characters; the text itself stays
    /// one line, with nothing inserted. Off: it is shown on one line.
    /// </summary>
    public bool multiLine;

    /// <summary>The text can be focused, selected for copying, but not changed.</summary>
    public bool readOnly;

    /// <summary>Where Ctrl+V reads from (the platform's clipboard); none: pasting does nothing.</summary>
    public Func<string?>? getClipboardText;

    /// <summary>Where Ctrl+C writes to; none: copying does nothing.</summary>
    public Action<string>? setClipboardText;

    public Color caretColor = new(0.1f, 0.1f, 0.1f);

    /// <summary>Caret width in canvas units.</summary>
    public float caretWidth = 3f;

    /// <summary>Runs with the new text after every change made by the player.</summary>
    public UiEvent<string> onValueChanged = new();

    /// <summary>Runs with the text when an edit ends.</summary>
    public UiEvent<string> onEndEdit = new();

    public string text
    {
        get => m_Text;
        set
        {
            var clean = Sanitise(value ?? "", characterLimit);
            if (clean == m_Text)
            {
                return;
            }
            SetTextWithoutNotify(clean);
            onValueChanged.Invoke(m_Text);
        }
    }

    public bool isFocused => m_Focused;

    /// <summary>Caret position as a character index, 0 to the text's length.</summary>
    public int caretPosition
    {
        get => m_Caret;
        set => m_Caret = Math.Clamp(value, 0, m_Text.Length);
    }

    internal bool caretVisible => m_Focused && (Time.unscaledTime - m_FocusTime) % CARET_PERIOD < CARET_PERIOD / 2;

    public void SetTextWithoutNotify(string value)
    {
        m_Text = Sanitise(value ?? "", characterLimit);
        m_Caret = Math.Clamp(m_Caret, 0, m_Text.Length);
        ShowText();
    }

    /// <summary>Gives the field the keyboard focus, as a press on it does.</summary>
    public void ActivateInputField() => UiSystem.Of(scene).pointerLayer.Select(gameObject);

    /// <summary>Ends the edit and gives up the focus.</summary>
    public void DeactivateInputField()
    {
        var layer = UiSystem.Of(scene).pointerLayer;
        if (layer.selected == gameObject)
        {
            layer.Select(null);
        }
        else
        {
            EndFocus();
        }
    }

    public void OnSelect()
    {
        if (!IsInteractable())
        {
            return;
        }
        m_Focused = true;
        m_Caret = m_Text.Length;
        m_FocusTime = Time.unscaledTime;
        ShowText();
    }

    public void OnDeselect() => EndFocus();

    /// <summary>
    /// The text made safe for one line: control characters dropped, line breaks (CR, LF or CRLF)
    /// turned into one space each, cut to <paramref name="limit"/> characters without splitting a
    /// surrogate pair.
    /// </summary>
    public static string Sanitise(string value, int limit)
    {
        var sb = new StringBuilder(value.Length);
        for (var i = 0; i < value.Length; i++)
        {
            var c = value[i];
            if (c == '\r' || c == '\n')
            {
                if (c == '\r' && i + 1 < value.Length && value[i + 1] == '\n')
                {
                    i++;
                }
                sb.Append(' ');
            }
            else if (!char.IsControl(c))
            {
                sb.Append(c);
            }
        }
        if (limit > 0 && sb.Length > limit)
        {
            var cut = limit;
            if (char.IsHighSurrogate(sb[cut - 1]))
            {
                cut--;
            }
            sb.Length = cut;
        }
        return sb.ToString();
    }

    /// <summary>Wired at the first frame, so fields set after the object was made are in place.</summary>
    protected internal override void Start()
    {
        base.Start();
        if (textComponent != null)
        {
            textComponent.richText = false;
            textComponent.wordWrap = multiLine;
            // A copied field brings its caret along; only a new one needs making.
            var caret = textComponent.GetComponentInChildren<InputCaret>(includeInactive: true);
            if (caret == null)
            {
                var rt = new RectTransform();
                var go = new GameObject(scene, "Caret", rt, textComponent.transform);
                rt.Stretch();
                caret = go.AddComponent<InputCaret>();
                caret.raycastTarget = false;
            }
            caret.field = this;
        }
        ShowText();
    }

    protected internal override void Update()
    {
        if (!m_Focused)
        {
            return;
        }
        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }
        var input = scene.input;
        if (input.IsKeyPressed(Key.Enter) || input.IsKeyPressed(Key.Escape))
        {
            DeactivateInputField();
            return;
        }
        if (input.ctrl && input.IsKeyPressed(Key.C))
        {
            setClipboardText?.Invoke(m_Text);
        }
        if (readOnly)
        {
            MoveCaret(input);
            return;
        }
        var changed = false;
        m_Edit.Clear();
        m_Edit.Append(m_Text);
        if ((input.ctrl && input.IsKeyPressed(Key.V)) || (input.shift && input.IsKeyPressed(Key.Insert)))
        {
            changed |= Insert(getClipboardText?.Invoke() ?? "");
        }
        var typed = input.typedCharacters;
        if (typed.Count > 0)
        {
            changed |= Insert(string.Concat(typed));
        }
        if (input.IsKeyPressed(Key.Backspace) && m_Caret > 0)
        {
            var n = m_Caret >= 2 && char.IsLowSurrogate(m_Edit[m_Caret - 1]) && char.IsHighSurrogate(m_Edit[m_Caret - 2]) ? 2 : 1;
            m_Edit.Remove(m_Caret - n, n);
            m_Caret -= n;
            changed = true;
        }
        if (input.IsKeyPressed(Key.Delete) && m_Caret < m_Edit.Length)
        {
            var n = m_Caret + 1 < m_Edit.Length && char.IsHighSurrogate(m_Edit[m_Caret]) && char.IsLowSurrogate(m_Edit[m_Caret + 1]) ? 2 : 1;
            m_Edit.Remove(m_Caret, n);
            changed = true;
        }
        if (changed)
        {
            m_Text = m_Edit.ToString();
            m_Caret = Math.Clamp(m_Caret, 0, m_Text.Length);
            m_FocusTime = Time.unscaledTime;
            ShowText();
            onValueChanged.Invoke(m_Text);
        }
        MoveCaret(input);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        onValueChanged = new UiEvent<string>();
        onEndEdit = new UiEvent<string>();
        m_Edit = new StringBuilder();
        m_Focused = false;
    }

    private void EndFocus()
    {
        if (!m_Focused)
        {
            return;
        }
        m_Focused = false;
        ShowText();
        onEndEdit.Invoke(m_Text);
    }

    private void MoveCaret(InputState input)
    {
        var before = m_Caret;
        if (input.IsKeyPressed(Key.Left) && m_Caret > 0)
        {
            m_Caret -= m_Caret >= 2 && char.IsLowSurrogate(m_Text[m_Caret - 1]) ? 2 : 1;
        }
        if (input.IsKeyPressed(Key.Right) && m_Caret < m_Text.Length)
        {
            m_Caret += m_Caret + 1 < m_Text.Length && char.IsHighSurrogate(m_Text[m_Caret]) ? 2 : 1;
        }
        if (input.IsKeyPressed(Key.Home))
        {
            m_Caret = 0;
        }
        if (input.IsKeyPressed(Key.End))
        {
            m_Caret = m_Text.Length;
        }
        if (m_Caret != before)
        {
            m_FocusTime = Time.unscaledTime;
        }
    }

    private bool Insert(string pasted)
    {
        var clean = Sanitise(pasted, 0);
        var changed = false;
        for (var i = 0; i < clean.Length; i++)
        {
            // A pair goes in whole or not at all.
            if (char.IsHighSurrogate(clean[i]) && i + 1 < clean.Length && char.IsLowSurrogate(clean[i + 1]))
            {
                if (characterLimit > 0 && m_Edit.Length + 2 > characterLimit)
                {
                    break;
                }
                m_Edit.Insert(m_Caret, clean.AsSpan(i, 2));
                m_Caret += 2;
                i++;
                changed = true;
                continue;
            }
            if (!InsertChar(clean[i]))
            {
                break;
            }
            changed = true;
        }
        return changed;
    }

    private bool InsertChar(char c)
    {
        if (characterLimit > 0 && m_Edit.Length >= characterLimit)
        {
            return false;
        }
        m_Edit.Insert(m_Caret, c);
        m_Caret++;
        return true;
    }

    private void ShowText()
    {
        if (textComponent != null)
        {
            textComponent.text = m_Text;
        }
        if (placeholder != null)
        {
            placeholder.enabled = m_Text.Length == 0 && !m_Focused;
        }
    }
}
