using System.Drawing;
using OrbTubes.Engine.Input;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;
using Color = OrbTubes.Engine.Graphics.Color;

namespace OrbTubes.Game.Play.Keyboard;

/// <summary>
/// Tab and Shift+Tab move a focus ring, drawn to the button's shape, through the buttons of whatever is in front (the
/// buttons a click on their middle would reach: a popup's own while it is open, the level-complete
/// screen's, the HUD's when nothing covers it), in reading order, wrapping at either end; Enter or
/// Space presses the focused button as a click would. A text field that can be typed in is a stop
/// too: Enter on it starts the edit, or what <see cref="fieldPressed"/> does instead. A mouse press, a key that moves the board's
/// focus ring (<see cref="Drop"/>), or the button going away or behind something, drops the focus.
/// Runs before the board's keys, so an Enter or Space it takes presses only the button.
/// </summary>
public sealed class ButtonFocus : Behaviour
{
    /// <summary>Window pixels within which two buttons count as one row.</summary>
    public const float ROW_PIXELS = 24f;

    public static readonly Color FRAME_COLOR = new(1f, 0.82f, 0.2f);

    /// <summary>Drawn around the focused button; set in the scene.</summary>
    public ShapeFrame? frame;

    private readonly List<Button> m_Buttons = new();
    private readonly List<InputField> m_Fields = new();
    private readonly List<(Selectable button, RectangleF rect)> m_Candidates = new();
    private Selectable? m_Focused;

    /// <summary>The focused button; none while nothing or a text field has the focus.</summary>
    public Button? focused => m_Focused as Button;

    /// <summary>What has the focus: a button or a text field.</summary>
    public Selectable? focusedTarget => m_Focused;

    /// <summary>What Enter on a focused text field does; none: the field takes the keyboard.</summary>
    public Action<InputField>? fieldPressed;

    /// <summary>The focus with its frame, drawn to the focused button's shape.</summary>
    public static ButtonFocus Create(Scene scene, ButtonRings? rings)
    {
        var frame = new ShapeFrame(scene, "FocusFrame", FRAME_COLOR, rings);
        var focus = frame.gameObject.AddComponent<ButtonFocus>();
        focus.frame = frame;
        return focus;
    }

    protected override void Update()
    {
        var input = scene.input;
        if (input.pointerPressed)
        {
            m_Focused = null;
        }
        if (m_Focused != null && !IsReachable(m_Focused))
        {
            m_Focused = null;
        }
        if (input.IsKeyPressed(Key.Tab) && !input.ctrl && !input.alt)
        {
            Move(input.shift ? -1 : 1);
            input.TakeKeyPress(Key.Tab);
        }
        else if (m_Focused is InputField field && !field.isFocused && !input.alt && input.TakeKeyPress(Key.Enter))
        {
            PressField(field);
        }
        else if (m_Focused is Button button && !input.alt && (input.TakeKeyPress(Key.Enter) || input.TakeKeyPress(Key.Space)))
        {
            button.onClick.Invoke();
        }
    }

    private void PressField(InputField field)
    {
        if (fieldPressed != null)
        {
            fieldPressed(field);
        }
        else
        {
            field.ActivateInputField();
        }
    }

    /// <summary>Takes the focus and its frame away: the keys have moved on to something else.</summary>
    public void Drop() => m_Focused = null;

    /// <summary>Gives <paramref name="target"/> the focus when a click on it would reach it.</summary>
    public void Focus(Selectable target)
    {
        if (IsReachable(target))
        {
            m_Focused = target;
        }
    }

    /// <summary>The buttons and text fields a click would reach now, with their rectangles in window pixels, in reading order.</summary>
    public IReadOnlyList<(Selectable button, RectangleF rect)> Reachable()
    {
        m_Candidates.Clear();
        m_Buttons.Clear();
        m_Buttons.AddRange(scene.FindObjectsOfType<Button>());
        foreach (var button in m_Buttons)
        {
            if (IsReachable(button))
            {
                m_Candidates.Add((button, ((RectTransform)button.transform).GetScreenRect()));
            }
        }
        m_Fields.Clear();
        m_Fields.AddRange(scene.FindObjectsOfType<InputField>());
        foreach (var field in m_Fields)
        {
            if (!field.readOnly && IsReachable(field))
            {
                m_Candidates.Add((field, ((RectTransform)field.transform).GetScreenRect()));
            }
        }
        m_Candidates.Sort(static (p, q) => MathF.Abs(p.rect.Top - q.rect.Top) >= ROW_PIXELS
            ? p.rect.Top.CompareTo(q.rect.Top)
            : p.rect.Left.CompareTo(q.rect.Left));
        return m_Candidates;
    }

    protected override void LateUpdate()
    {
        if (m_Focused != null && IsReachable(m_Focused))
        {
            frame?.Show(m_Focused);
        }
        else
        {
            frame?.Hide();
        }
    }

    private void Move(int step)
    {
        var candidates = Reachable();
        if (candidates.Count == 0)
        {
            m_Focused = null;
            return;
        }
        int at = -1;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i].button == m_Focused)
            {
                at = i;
            }
        }
        int count = candidates.Count;
        int next = at < 0 ? (step > 0 ? 0 : count - 1) : ((at + step) % count + count) % count;
        m_Focused = candidates[next].button;
    }

    /// <summary>Shown, pressable and in front: a click on its middle would press it.</summary>
    public bool IsReachable(Selectable button) =>
        !button.IsDestroyed && button.isActiveAndEnabled && button.IsInteractable() && button.transform is RectTransform rect
        && UiSystem.Of(scene).pointerLayer.IsInFront(rect);
}
