using System.Drawing;
using System.Numerics;
using OrbTubes.Desktop.Autoplay;
using OrbTubes.Engine.Input;
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Debug;
using OrbTubes.Game.Play;
using OrbTubes.Game.Play.Keyboard;

namespace OrbTubes.Desktop.Scripting;

/// <summary>
/// Plays a script's steps one after another, as a tester at the keyboard and mouse would: presses
/// go through the same pointer the mouse drives (down one frame, up the next), keys through the
/// platform's keyboard. A step that looks for something on the screen (<c>press</c>, <c>tube</c>,
/// <c>expect</c>) waits up to <see cref="FIND_SECONDS"/> of game time for it to show, since screens
/// animate in; one that never finds it ends the run as failed, naming the line and what was missing.
/// The run quits after the last step or at <c>quit</c>.
/// <para>
/// <c>press NAME</c> picks, among the shown selectables that can be pressed, one whose object is
/// named NAME or that shows a label reading NAME (both without regard to case), and of those the
/// one a click on its middle would reach; <c>tube N</c> presses the Nth shown tube in the order of
/// the digit keys, once the board takes presses.
/// </para>
/// </summary>
public sealed class ScriptRunner : Behaviour
{
    public const float FIND_SECONDS = 10f;

    public IReadOnlyList<ScriptStep> steps = [];

    public IPointerInput? pointer;

    public IKeyInput? keys;

    /// <summary>Keeps the frame being drawn for <see cref="saveCapture"/>; none without a window.</summary>
    public Action? captureFrame;

    /// <summary>Writes the kept frame to a PNG; false when it could not.</summary>
    public Func<string, bool>? saveCapture;

    public Action? onFinished;

    /// <summary>The window's size in pixels, as a <c>layout</c> step reports it.</summary>
    public Func<Size> windowSize = () => Size.Empty;

    private readonly List<Selectable> m_Selectables = new();
    private readonly List<Label> m_Labels = new();
    private readonly List<Label> m_LabelsOfOne = new();
    private int m_Index;
    private int m_Phase;
    private float m_Elapsed;
    private int m_Frames;
    private Vector2 m_PressPoint;
    private string? m_PendingShot;
    private string? m_PendingLayout;
    private PlayKeys? m_PlayKeys;

    public ScriptRunState state { get; private set; } = ScriptRunState.Running;

    /// <summary>Why the run failed, naming the line; empty otherwise.</summary>
    public string message { get; private set; } = "";

    /// <summary>The line of the step running now (or that failed); 0 when none has started.</summary>
    public int currentLine => m_Index < steps.Count ? steps[m_Index].line : 0;

    public static ScriptRunner Create(Scene scene, IReadOnlyList<ScriptStep> steps, IPointerInput pointer, IKeyInput keys, Action onFinished)
    {
        var runner = scene.CreateObject("ScriptRunner").AddComponent<ScriptRunner>();
        runner.steps = steps;
        runner.pointer = pointer;
        runner.keys = keys;
        runner.onFinished = onFinished;
        return runner;
    }

    protected override void Start()
    {
        m_PlayKeys = scene.FindObjectOfType<PlayKeys>(includeInactive: true);
    }

    /// <summary>Called once a frame has been shown: writes the screenshot a <c>shot</c> step asked for.</summary>
    public void AfterFrame()
    {
        if (m_PendingLayout is { } layoutPath)
        {
            m_PendingLayout = null;
            WriteLayout(layoutPath);
            return;
        }
        if (m_PendingShot == null)
        {
            return;
        }
        var path = m_PendingShot;
        m_PendingShot = null;
        if (saveCapture == null || !saveCapture(path))
        {
            Fail($"could not write {path}");
            return;
        }
        NextStep();
    }

    // After the frame is drawn, so every label's text extent is from the frame that was shown.
    private void WriteLayout(string path)
    {
        try
        {
            File.WriteAllText(path, LayoutDump.Take(scene, windowSize()).ToJson());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Fail($"could not write {path}: {e.Message}");
            return;
        }
        NextStep();
    }

    /// <summary>The run stopped before the script did (the window closed, --frames ran out): a failure naming where it was.</summary>
    public void EndedEarly()
    {
        if (state == ScriptRunState.Running)
        {
            Fail("the run ended before this step finished");
        }
    }

    protected override void Update()
    {
        if (state != ScriptRunState.Running || pointer == null || keys == null || m_PendingShot != null || m_PendingLayout != null)
        {
            return;
        }
        if (m_Index >= steps.Count)
        {
            Finish();
            return;
        }
        var step = steps[m_Index];
        switch (step.kind)
        {
            case ScriptStepKind.Press:
                StepPress(step, FindPressable(step.text), "nothing shown and pressable is named or labelled");
                break;
            case ScriptStepKind.Tube:
                StepPress(step, FindTube((int)step.number), "no shown tube taking presses has the number");
                break;
            case ScriptStepKind.Key:
                StepKey(step);
                break;
            case ScriptStepKind.Pad:
                StepPad(step);
                break;
            case ScriptStepKind.PadName:
                keys!.SetPadName(step.text);
                NextStep();
                break;
            case ScriptStepKind.Wait:
                m_Elapsed += Time.unscaledDeltaTime;
                if (m_Elapsed >= step.number - 1e-6)
                {
                    NextStep();
                }
                break;
            case ScriptStepKind.Frames:
                if (++m_Frames >= step.number)
                {
                    NextStep();
                }
                break;
            case ScriptStepKind.Shot:
                if (captureFrame == null)
                {
                    Fail("no window to take a screenshot of");
                    break;
                }
                captureFrame();
                m_PendingShot = step.text;
                break;
            case ScriptStepKind.Layout:
                m_PendingLayout = step.text;
                break;
            case ScriptStepKind.Expect:
                if (HasLabelContaining(step.text))
                {
                    NextStep();
                }
                else
                {
                    WaitOrFail($"no shown label contains '{step.text}'");
                }
                break;
            case ScriptStepKind.Quit:
                Finish();
                break;
        }
    }

    private void StepPress(ScriptStep step, Vector2? target, string missing)
    {
        switch (m_Phase)
        {
            case 0:
                if (target is not { } point)
                {
                    WaitOrFail($"{missing} '{step.text}{(step.kind == ScriptStepKind.Tube ? step.number.ToString(System.Globalization.CultureInfo.InvariantCulture) : "")}'");
                    return;
                }
                m_PressPoint = point;
                pointer!.SetPointer(point, true);
                m_Phase = 1;
                break;
            case 1:
                pointer!.SetPointer(m_PressPoint, false);
                m_Phase = 2;
                break;
            default:
                NextStep();
                break;
        }
    }

    private void StepKey(ScriptStep step)
    {
        if (m_Phase == 0)
        {
            foreach (var key in step.keys)
            {
                keys!.SetKey(key, true);
            }
            m_Phase = 1;
            return;
        }
        foreach (var key in step.keys)
        {
            keys!.SetKey(key, false);
        }
        NextStep();
    }

    private void StepPad(ScriptStep step)
    {
        keys!.SetPadButton(step.pad, m_Phase == 0);
        if (m_Phase == 0)
        {
            m_Phase = 1;
            return;
        }
        NextStep();
    }

    private void WaitOrFail(string what)
    {
        m_Elapsed += Time.unscaledDeltaTime;
        if (m_Elapsed >= FIND_SECONDS)
        {
            Fail(what);
        }
    }

    private Vector2? FindPressable(string name)
    {
        m_Selectables.Clear();
        m_Selectables.AddRange(scene.FindObjectsOfType<Selectable>());
        var layer = UiSystem.Of(scene).pointerLayer;
        foreach (var selectable in m_Selectables)
        {
            if (!selectable.isActiveAndEnabled || !selectable.IsInteractable() || selectable.transform is not RectTransform rect
                || !Matches(selectable.gameObject, name) || !layer.IsInFront(rect))
            {
                continue;
            }
            RectangleF screen = rect.GetScreenRect();
            return new Vector2(screen.X + screen.Width / 2f, screen.Y + screen.Height / 2f);
        }
        return null;
    }

    private bool Matches(GameObject target, string name)
    {
        if (string.Equals(target.name, name, StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }
        m_LabelsOfOne.Clear();
        target.GetComponentsInChildren(m_LabelsOfOne);
        foreach (var label in m_LabelsOfOne)
        {
            if (label.isActiveAndEnabled && string.Equals(label.text.Trim(), name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }
        return false;
    }

    private Vector2? FindTube(int number)
    {
        var rows = m_PlayKeys?.rows;
        var board = m_PlayKeys?.gameController?.currentLevelSprite;
        var camera = scene.mainCamera;
        if (rows == null || board == null || camera == null || number > rows.count
            || Game.Framework.Pool.Get<Game.Framework.Game>().isLockClick)
        {
            return null;
        }
        if (board.ListTubeSprites[rows.SlotAt(number - 1)] is not TubeSprite { hitBox: { isActiveAndEnabled: true } box })
        {
            return null;
        }
        var point = camera.WorldToScreen(box.worldCentre, scene.viewport);
        return UiSystem.Of(scene).pointerLayer.Raycast(point) == null ? point : null;
    }

    private bool HasLabelContaining(string text)
    {
        m_Labels.Clear();
        m_Labels.AddRange(scene.FindObjectsOfType<Label>());
        foreach (var label in m_Labels)
        {
            if (label.isActiveAndEnabled && label.text.Contains(text, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    private void NextStep()
    {
        m_Index++;
        m_Phase = 0;
        m_Elapsed = 0f;
        m_Frames = 0;
    }

    private void Fail(string what)
    {
        var step = m_Index < steps.Count ? steps[m_Index] : null;
        message = step != null ? $"line {step.line} ({step.source}): {what}" : what;
        state = ScriptRunState.Failed;
        Log.Error("Script: " + message);
        onFinished?.Invoke();
    }

    private void Finish()
    {
        state = ScriptRunState.Done;
        Log.Info($"Script: all {steps.Count} step(s) ran");
        onFinished?.Invoke();
    }
}
