using System.Numerics;
using OrbTubes.Engine.Input;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Play.Hud;
using OrbTubes.Game.Play.Keyboard;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Play.Pad;

/// <summary>
/// The game pad plays through the keys' own routes, so it reaches only what the keys reach (what is
/// in front). Its face buttons are keys: the bottom one (A) is Enter, the right one (B) Esc, the
/// left one (X) the undo key U, the top one (Y) the hint key H, Back the key list's F1. What has no
/// key is done here by the same rules: the D-pad and left stick move the keys' focus to the nearest
/// tube, button or text field that way (<see cref="FocusStep"/>), Start presses the settings button
/// while it is in front, and LB/RB press the tab before or after the selected one of the tabbed
/// popup in front. A list scrolls under the focus: a D-pad press that finds nothing further that
/// way inside a list pages it on (and then goes on to what the page brought into view), and LB/RB
/// page the focused list where no tabs are in front.
/// </summary>
public sealed class PadControls : Behaviour
{
    public static readonly (PadButton pad, Key key)[] KEYS =
    [
        (PadButton.South, Key.Enter),
        (PadButton.East, Key.Escape),
        (PadButton.West, Key.U),
        (PadButton.North, Key.H),
        (PadButton.Back, Key.F1),
    ];

    /// <summary>Set in the scene.</summary>
    public PlayKeys? playKeys;
    public ButtonFocus? buttonFocus;
    public GroupGamePlayUI? hud;

    private readonly List<Vector2> m_Points = new();
    private readonly List<Selectable?> m_Targets = new();
    private readonly List<int> m_Slots = new();
    private readonly List<BaseTab> m_Tabs = new();
    private readonly List<BaseTab> m_Shown = new();
    private PadButton m_PendingDirection;
    private Vector2 m_PendingFrom;
    private bool m_HasPending;
    private IPageScroll? m_PendingList;
    private readonly List<Vector2> m_ListPoints = new();
    private readonly List<int> m_ListIndices = new();

    /// <summary>The pad's controls, with the on-screen keyboard that a text field opens when A presses it.</summary>
    public static PadControls Create(Scene scene, PlayKeys playKeys, ButtonFocus buttonFocus, GroupGamePlayUI hud, PadKeyboard keyboard)
    {
        buttonFocus.fieldPressed = field =>
        {
            if (scene.input.lastDevice == InputDevice.Pad)
            {
                keyboard.Open(field);
            }
            else
            {
                field.ActivateInputField();
            }
        };
        var controls = scene.CreateObject("PadControls").AddComponent<PadControls>();
        controls.playKeys = playKeys;
        controls.buttonFocus = buttonFocus;
        controls.hud = hud;
        foreach (var (pad, key) in KEYS)
        {
            scene.input.MapPadToKey(pad, key);
        }
        return controls;
    }

    protected override void Update()
    {
        var input = scene.input;
        if (m_HasPending)
        {
            // The page scrolled last frame is laid out now: go on inside it from where the focus was, moved with the page.
            m_HasPending = false;
            CollectTargets();
            m_ListPoints.Clear();
            m_ListIndices.Clear();
            for (int i = 0; i < m_Targets.Count; i++)
            {
                if (m_Targets[i] is { } target && ListOf(target) == m_PendingList)
                {
                    m_ListPoints.Add(m_Points[i]);
                    m_ListIndices.Add(i);
                }
            }
            int next = FocusStep.Pick(m_PendingFrom, m_PendingDirection, m_ListPoints);
            if (next >= 0)
            {
                Take(m_ListIndices[next]);
            }
            else
            {
                // Nothing there can be pressed (locked levels, say): back to the page the focus is on.
                m_PendingList?.ScrollPage(m_PendingDirection is PadButton.Down or PadButton.Right ? -1 : 1);
            }
            m_PendingList = null;
        }
        for (var direction = PadButton.Up; direction <= PadButton.Right; direction++)
        {
            if (input.TakePadPress(direction))
            {
                MoveFocus(direction);
            }
        }
        if (input.IsPadPressed(PadButton.Start) && PressInFront(hud?.buttonSetting))
        {
            input.TakePadPress(PadButton.Start);
        }
        if (input.TakePadPress(PadButton.LeftBumper))
        {
            StepTab(-1);
        }
        if (input.TakePadPress(PadButton.RightBumper))
        {
            StepTab(1);
        }
    }

    private void MoveFocus(PadButton direction)
    {
        if (playKeys == null || buttonFocus == null)
        {
            return;
        }
        CollectTargets();
        int current = CurrentIndex();
        if (current < 0)
        {
            // The keys' own starting points: the first tube while the board is in front, else the first button.
            if (m_Targets.Count > 0)
            {
                Take(0);
            }
            return;
        }
        int next = FocusStep.Pick(m_Points[current], direction, m_Points);
        bool across = direction is PadButton.Left or PadButton.Right;
        int step = direction is PadButton.Down or PadButton.Right ? 1 : -1;
        // Leaving a list that can still scroll that way pages it on instead: what it hides comes first.
        if (m_Targets[current] is { } target && ListOf(target) is { } list && list.isAcross == across
            && (next < 0 || m_Targets[next] is not { } found || ListOf(found) != list)
            && PageOn(list, m_Points[current], direction, step, withPage: true))
        {
            return;
        }
        if (next >= 0)
        {
            Take(next);
        }
    }

    /// <summary>
    /// Pages <paramref name="list"/> on and, next frame, moves the focus that way from
    /// <paramref name="from"/>, taken along with the page when <paramref name="withPage"/>.
    /// </summary>
    private bool PageOn(IPageScroll list, Vector2 from, PadButton direction, int step, bool withPage)
    {
        var size = ((RectTransform)((Component)list).transform).GetScreenRect().Size;
        if (!list.ScrollPage(step))
        {
            return false;
        }
        var page = list.isAcross ? new Vector2(size.Width, 0f) : new Vector2(0f, size.Height);
        m_PendingFrom = withPage ? from - step * page : from;
        m_PendingDirection = direction;
        m_PendingList = list;
        m_HasPending = true;
        return true;
    }

    /// <summary>The list <paramref name="target"/> sits in; none when it is in none.</summary>
    private static IPageScroll? ListOf(Selectable target)
    {
        for (var t = target.transform.parent; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<IPageScroll>() is { } list)
            {
                return list;
            }
        }
        return null;
    }

    /// <summary>LB/RB without tabs: the focused list a page back or on, the focus going to what takes its place.</summary>
    private void PageFocusedList(int step)
    {
        if (buttonFocus?.focusedTarget is not { } target || ListOf(target) is not { } list)
        {
            return;
        }
        var rect = ((RectTransform)target.transform).GetScreenRect();
        var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        var direction = list.isAcross ? (step > 0 ? PadButton.Right : PadButton.Left) : (step > 0 ? PadButton.Down : PadButton.Up);
        // From a hair before the focus's place, so the pick lands on the item that took that place.
        var nudge = list.isAcross ? new Vector2(FocusStep.MIN_ALONG * 2f * step, 0f) : new Vector2(0f, FocusStep.MIN_ALONG * 2f * step);
        _ = PageOn(list, centre - nudge, direction, step, withPage: false);
    }

    /// <summary>The shown tubes a press would reach (in key order), then the buttons and fields in front.</summary>
    private void CollectTargets()
    {
        m_Points.Clear();
        m_Targets.Clear();
        m_Slots.Clear();
        var rows = playKeys!.rows;
        for (int order = 0; order < rows.count; order++)
        {
            int slot = rows.SlotAt(order);
            if (playKeys.TryPressPoint(slot, out var point))
            {
                m_Points.Add(point);
                m_Targets.Add(null);
                m_Slots.Add(slot);
            }
        }
        foreach (var (target, rect) in buttonFocus!.Reachable())
        {
            m_Points.Add(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
            m_Targets.Add(target);
            m_Slots.Add(-1);
        }
    }

    private int CurrentIndex()
    {
        var focused = buttonFocus!.focusedTarget;
        for (int i = 0; i < m_Targets.Count; i++)
        {
            if (focused != null ? m_Targets[i] == focused : playKeys!.isRingShown && m_Slots[i] == playKeys.focusSlot)
            {
                return i;
            }
        }
        return -1;
    }

    private void Take(int index)
    {
        if (m_Targets[index] is { } target)
        {
            buttonFocus!.Focus(target);
        }
        else
        {
            playKeys!.FocusTube(m_Slots[index]);
        }
    }

    private void StepTab(int step)
    {
        m_Tabs.Clear();
        m_Shown.Clear();
        m_Tabs.AddRange(scene.FindObjectsOfType<BaseTab>());
        foreach (var tab in m_Tabs)
        {
            if (tab.button != null && buttonFocus != null && buttonFocus.IsReachable(tab.button))
            {
                m_Shown.Add(tab);
            }
        }
        if (m_Shown.Count < 2)
        {
            PageFocusedList(step);
            return;
        }
        m_Shown.Sort(static (p, q) => p.transform.position.X.CompareTo(q.transform.position.X));
        int at = m_Shown.FindIndex(static tab => tab.isSelected);
        int next = at < 0 ? 0 : ((at + step) % m_Shown.Count + m_Shown.Count) % m_Shown.Count;
        m_Shown[next].button!.onClick.Invoke();
    }

    /// <summary>Presses a button as a click on its middle would: only when it is shown, can be pressed and nothing covers it.</summary>
    private bool PressInFront(Button? button)
    {
        if (button == null || buttonFocus == null || !buttonFocus.IsReachable(button))
        {
            return false;
        }
        button.onClick.Invoke();
        return true;
    }
}
