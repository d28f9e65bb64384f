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
/// Space presses the focused button as a click would. A mouse press, a key that moves the board's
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
    private readonly List<(Button button, RectangleF rect)> m_Candidates = new();

    public Button? focused { get; private set; }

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
            focused = null;
        }
        if (focused != null && !IsReachable(focused))
        {
            focused = null;
        }
        if (input.IsKeyPressed(Key.Tab) && !input.ctrl && !input.alt)
        {
            Move(input.shift ? -1 : 1);
            input.TakeKeyPress(Key.Tab);
        }
        else if (focused != null && !input.alt && (input.TakeKeyPress(Key.Enter) || input.TakeKeyPress(Key.Space)))
        {
            focused.onClick.Invoke();
        }
    }

    /// <summary>Takes the focus and its frame away: the keys have moved on to something else.</summary>
    public void Drop() => focused = null;

    protected override void LateUpdate()
    {
        if (focused != null && IsReachable(focused))
        {
            frame?.Show(focused);
        }
        else
        {
            frame?.Hide();
        }
    }

    private void Move(int step)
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
        if (m_Candidates.Count == 0)
        {
            focused = null;
            return;
        }
        m_Candidates.Sort(static (p, q) => MathF.Abs(p.rect.Top - q.rect.Top) >= ROW_PIXELS
            ? p.rect.Top.CompareTo(q.rect.Top)
            : p.rect.Left.CompareTo(q.rect.Left));
        int at = -1;
        for (int i = 0; i < m_Candidates.Count; i++)
        {
            if (m_Candidates[i].button == focused)
            {
                at = i;
            }
        }
        int count = m_Candidates.Count;
        int next = at < 0 ? (step > 0 ? 0 : count - 1) : ((at + step) % count + count) % count;
        focused = m_Candidates[next].button;
    }

    /// <summary>Shown, pressable and in front: a click on its middle would press it.</summary>
    private bool IsReachable(Button button) =>
        !button.IsDestroyed && button.isActiveAndEnabled && button.IsInteractable() && button.transform is RectTransform rect
        && UiSystem.Of(scene).pointerLayer.IsInFront(rect);
}
