using System.Drawing;
using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Input;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;

namespace OrbTubes.Game.Play.Keyboard;

/// <summary>
/// Tab and Shift+Tab move a drawn focus frame through the buttons of whatever is in front (the
/// buttons a click on their middle would reach: a popup's own while it is open, the level-complete
/// screen's, the HUD's when nothing covers it), in reading order, wrapping at either end; Enter
/// presses the focused button as a click would. A mouse press, or the button going away or behind
/// something, drops the focus. Runs before the board's keys, so an Enter it takes presses only the button.
/// </summary>
public sealed class ButtonFocus : Behaviour
{
    /// <summary>Canvas units of the frame's line and of the gap between it and the button.</summary>
    public const float LINE = 8f;
    public const float GAP = 6f;

    /// <summary>Window pixels within which two buttons count as one row.</summary>
    public const float ROW_PIXELS = 24f;

    public static readonly Engine.Graphics.Color FRAME_COLOR = new(1f, 0.82f, 0.2f);

    /// <summary>The frame's four edges (top, bottom, left, right) on their own canvas; set in the scene.</summary>
    public List<RectTransform> edges = new();

    private readonly List<Button> m_Buttons = new();
    private readonly List<(Button button, RectangleF rect)> m_Candidates = new();

    public Button? focused { get; private set; }

    /// <summary>A frame on its own canvas drawn over everything, with a focus behaviour on it.</summary>
    public static ButtonFocus Create(Scene scene, int sortingOrder)
    {
        var canvasRect = new RectTransform();
        var canvasObject = new GameObject(scene, "FocusCanvas", canvasRect);
        canvasObject.AddComponent<Canvas>().sortingOrder = sortingOrder;
        var focus = canvasObject.AddComponent<ButtonFocus>();
        for (int i = 0; i < 4; i++)
        {
            var edge = RectTransform.CreateChild(canvasRect, "FocusEdge" + i);
            edge.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            var image = edge.gameObject.AddComponent<Image>();
            image.color = FRAME_COLOR;
            image.raycastTarget = false;
            edge.gameObject.SetActive(false);
            focus.edges.Add(edge);
        }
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
        else if (focused != null && input.IsKeyPressed(Key.Enter) && !input.alt && input.TakeKeyPress(Key.Enter))
        {
            focused.onClick.Invoke();
        }
    }

    protected override void LateUpdate()
    {
        bool show = focused != null && IsReachable(focused) && transform is RectTransform { canvas: { } };
        for (int i = 0; i < edges.Count; i++)
        {
            edges[i].gameObject.SetActive(show);
        }
        if (!show || edges.Count < 4)
        {
            return;
        }
        var canvas = ((RectTransform)transform).canvas!;
        var screen = ((RectTransform)focused!.transform).GetScreenRect();
        var a = canvas.ScreenToCanvas(new Vector2(screen.Left, screen.Top));
        var b = canvas.ScreenToCanvas(new Vector2(screen.Right, screen.Bottom));
        float left = MathF.Min(a.X, b.X) - GAP, right = MathF.Max(a.X, b.X) + GAP;
        float bottom = MathF.Min(a.Y, b.Y) - GAP, top = MathF.Max(a.Y, b.Y) + GAP;
        float width = right - left + 2f * LINE, height = top - bottom;
        Place(edges[0], new Vector2((left + right) / 2f, top + LINE / 2f), new Vector2(width, LINE));
        Place(edges[1], new Vector2((left + right) / 2f, bottom - LINE / 2f), new Vector2(width, LINE));
        Place(edges[2], new Vector2(left - LINE / 2f, (top + bottom) / 2f), new Vector2(LINE, height));
        Place(edges[3], new Vector2(right + LINE / 2f, (top + bottom) / 2f), new Vector2(LINE, height));
    }

    private static void Place(RectTransform edge, Vector2 centre, Vector2 size)
    {
        edge.sizeDelta = size;
        edge.anchoredPosition = centre;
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
