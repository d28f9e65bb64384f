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
/// popup in front.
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
        if (next >= 0)
        {
            Take(next);
        }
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
