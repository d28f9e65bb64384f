using System.Numerics;
using OrbTubes.Engine.Input;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Tweens;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Play.Keyboard;

/// <summary>
/// The desktop's keys for play. On the board: 1–9 and 0 press the first ten tubes in reading
/// order (<see cref="TubeRows"/>), the arrows move a focus ring between the tubes and Enter or
/// Space presses the tube under it, Esc puts a lifted ball back; Ctrl+Z or U undoes as the HUD's
/// undo button does, except that without an undo credit the button shakes and shows its advert
/// badge instead of starting an advert (the button itself still offers it); Ctrl+R or R restarts
/// the level, H presses the HUD's hint button when one is shown. On the level-complete screen
/// Enter or N presses Next.
/// <para>
/// A key reaches the board only while it is in front: not while the board takes no presses (balls
/// dropping in, a hint) and not while anything is over it (a popup, the level-complete screen, an
/// advert), that is, while no shown tube could be pressed. A tube pressed by key goes through the
/// same handlers a mouse press on it would, so a tube the tutorial holds cannot be pressed either.
/// The tubes' key numbers show under them from the first key that moves or presses a tube until
/// the next mouse press; so does the focus ring, except while a button has the focus
/// (<see cref="ButtonFocus"/>): one focus shows at a time, so a tube key drops the button's focus
/// and Tab hides the ring until the next tube key, and Enter presses the one that shows.
/// </para>
/// </summary>
public sealed class PlayKeys : Behaviour
{
    /// <summary>How far the refused undo button swings either way, in degrees, and how long one swing takes.</summary>
    public const float SHAKE_ANGLE = 14f;
    public const float SHAKE_SWING_SECONDS = 0.06f;
    public const int SHAKE_SWINGS = 3;

    /// <summary>Canvas units between a tube's bottom and the middle of its key number.</summary>
    public const float HINT_BELOW_TUBE = 46f;

    /// <summary>Set in the scene.</summary>
    public GameController? gameController;

    /// <summary>The buttons' focus, dropped by a tube key; set in the scene.</summary>
    public ButtonFocus? buttonFocus;

    /// <summary>The pointer's outline on buttons, hidden while the ring shows; set in the scene.</summary>
    public ButtonHover? buttonHover;

    /// <summary>The key numbers under the tubes, in reading order; set in the scene.</summary>
    public List<Label> keyHints = new();

    private readonly TubeRows m_Rows = new();
    private readonly List<(int slot, Vector2 at)> m_Shown = new();
    private int m_FocusSlot = -1;
    private bool m_IsRingBehindButton;
    private Sequence? m_Shake;
    private Transform? m_Shaken;

    /// <summary>True from the first key that moves or presses a tube until the next mouse press.</summary>
    public bool isKeysInUse { get; private set; }

    /// <summary>The slot under the focus ring; -1 for none.</summary>
    public int focusSlot => m_FocusSlot;

    /// <summary>True while the ring is drawn round a tube: the keys are in use and no button has taken the focus since.</summary>
    public bool isRingShown => isKeysInUse && !m_IsRingBehindButton;

    /// <summary>The shown tubes in the order the keys reach them, as of this frame.</summary>
    public TubeRows rows => m_Rows;

    protected override void Update()
    {
        var input = scene.input;
        if (input.pointerPressed)
        {
            isKeysInUse = false;
        }
        if (buttonFocus?.focusedTarget != null)
        {
            m_IsRingBehindButton = true;
        }
        RefreshRows();
        if (gameController != null)
        {
            HandleKeys(input, gameController);
        }
        ShowFocusAndHints();
    }

    private void HandleKeys(InputState input, GameController controller)
    {
        if (IsPressed(input, Key.N) || (IsPressed(input, Key.Enter) && !input.alt))
        {
            if (PressNextInFront(controller))
            {
                return;
            }
        }
        var game = Pool.Get<Framework.Game>();
        if (game.isLockClick || game.isShowPanelHint || !AnyBoardKey(input) || !IsBoardInFront())
        {
            return;
        }
        if (input.IsKeyPressed(Key.Z) ? input.ctrl : (IsPressed(input, Key.U)))
        {
            Undo(controller);
        }
        else if (input.IsKeyPressed(Key.R) && !input.alt)
        {
            controller.OnClickReplay();
        }
        else if (IsPressed(input, Key.H))
        {
            var hud = controller.groupGamePlayUi;
            _ = PressInFront(hud?.buttonPopupHint) || PressInFront(hud?.bottomButtonHint);
        }
        else if (input.IsKeyPressed(Key.Escape))
        {
            var board = controller.currentLevelSprite;
            if (board is { IsSelectingBall: true } && input.TakeKeyPress(Key.Escape))
            {
                board.UnselectBall();
            }
        }
        else
        {
            HandleTubeKeys(input);
        }
    }

    private void HandleTubeKeys(InputState input)
    {
        if (input.ctrl || input.alt)
        {
            return;
        }
        for (int digit = 0; digit <= 9; digit++)
        {
            if (input.IsKeyPressed(Key.D0 + digit))
            {
                int slot = m_Rows.SlotOfDigit(digit);
                if (slot >= 0)
                {
                    m_FocusSlot = slot;
                    TakeFocus();
                    PressTube(slot);
                }
                return;
            }
        }
        int dx = (input.IsKeyPressed(Key.Right) ? 1 : 0) - (input.IsKeyPressed(Key.Left) ? 1 : 0);
        int dy = (input.IsKeyPressed(Key.Down) ? 1 : 0) - (input.IsKeyPressed(Key.Up) ? 1 : 0);
        if (dx != 0 || dy != 0)
        {
            // An arrow only shows a hidden ring before it moves it: on the first tube when the keys
            // start again (first use, or after a click), where the player left it after a button had the focus.
            bool isStep = isRingShown;
            if (!isKeysInUse)
            {
                m_FocusSlot = -1;
            }
            m_FocusSlot = isStep ? m_Rows.Step(m_FocusSlot, dx, dy) : m_Rows.Step(m_FocusSlot, 0, 0);
            TakeFocus();
            return;
        }
        if ((input.IsKeyPressed(Key.Enter) || input.IsKeyPressed(Key.Space)) && m_Rows.OrderOf(m_FocusSlot) >= 0)
        {
            TakeFocus();
            PressTube(m_FocusSlot);
        }
    }

    /// <summary>Puts the ring on the tube in <paramref name="slot"/>, as an arrow onto it would; a slot not shown is ignored.</summary>
    public void FocusTube(int slot)
    {
        if (m_Rows.OrderOf(slot) >= 0)
        {
            m_FocusSlot = slot;
            TakeFocus();
        }
    }

    /// <summary>The first tube in key order, or -1 while none shows.</summary>
    public int firstSlot => m_Rows.count > 0 ? m_Rows.SlotAt(0) : -1;

    /// <summary>The middle of the tube in <paramref name="slot"/> in window pixels, when a press there would reach the tube now.</summary>
    public bool TryPressPoint(int slot, out Vector2 screen)
    {
        screen = default;
        var board = gameController?.currentLevelSprite;
        var camera = scene.mainCamera;
        if (board == null || camera == null || slot < 0 || slot >= board.ListTubeSprites.Count
            || board.ListTubeSprites[slot] is not TubeSprite tube || !CanPress(tube) || Pool.Get<Framework.Game>().isLockClick)
        {
            return false;
        }
        screen = camera.WorldToScreen(tube.hitBox!.worldCentre, scene.viewport);
        return true;
    }

    /// <summary>A tube key: the ring shows and a button's focus goes, so Enter cannot mean two things.</summary>
    private void TakeFocus()
    {
        isKeysInUse = true;
        m_IsRingBehindButton = false;
        buttonFocus?.Drop();
    }

    /// <summary>A key without Ctrl or Alt held (those chords belong to other keys).</summary>
    private static bool IsPressed(InputState input, Key key) => input.IsKeyPressed(key) && !input.ctrl && !input.alt;

    private static bool AnyBoardKey(InputState input)
    {
        if (input.IsKeyPressed(Key.Z) || input.IsKeyPressed(Key.U) || input.IsKeyPressed(Key.R) || input.IsKeyPressed(Key.H)
            || input.IsKeyPressed(Key.Escape) || input.IsKeyPressed(Key.Enter) || input.IsKeyPressed(Key.Space)
            || input.IsKeyPressed(Key.Left) || input.IsKeyPressed(Key.Right) || input.IsKeyPressed(Key.Up) || input.IsKeyPressed(Key.Down))
        {
            return true;
        }
        for (var key = Key.D0; key <= Key.D9; key++)
        {
            if (input.IsKeyPressed(key))
            {
                return true;
            }
        }
        return false;
    }

    private void Undo(GameController controller)
    {
        if (Pool.Get<PlayerSecret>().undoCount > 0)
        {
            controller.OnClickUndo();
            return;
        }
        var hud = controller.groupGamePlayUi;
        var button = hud?.buttonUndo is { gameObject.activeInHierarchy: true } top ? top : hud?.bottomButtonUndo;
        if (button == null || !button.gameObject.activeInHierarchy)
        {
            return;
        }
        if (hud!.showAdUndo != null && button == hud.buttonUndo)
        {
            hud.showAdUndo.SetActive(true);
        }
        Shake(button.transform);
    }

    private void Shake(Transform target)
    {
        if (m_Shake != null && m_Shake.IsActive())
        {
            m_Shake.Kill(true);
        }
        m_Shaken = target;
        var shake = scene.tweens.CreateSequence();
        for (int i = 0; i < SHAKE_SWINGS; i++)
        {
            shake.Append(target.LocalRotateTo(SHAKE_ANGLE, SHAKE_SWING_SECONDS)).Append(target.LocalRotateTo(-SHAKE_ANGLE, SHAKE_SWING_SECONDS));
        }
        m_Shake = shake.Append(target.LocalRotateTo(0f, SHAKE_SWING_SECONDS)).SetIgnoreTimeScale().SetTarget(target);
    }

    /// <summary>True while the undo button swings after a refused Ctrl+Z.</summary>
    public bool isShakingUndo => m_Shake != null && m_Shake.IsActive() && m_Shaken != null;

    private bool PressNextInFront(GameController controller) => PressInFront(NextInFront(controller));

    private static Button? NextInFront(GameController controller) =>
        controller.groupGameOver is { gameObject.activeInHierarchy: true } screen ? screen.buttonNext : null;

    /// <summary>Presses a button as a click on its middle would: only when it is shown, can be pressed and nothing covers it.</summary>
    private bool PressInFront(Button? button)
    {
        if (!IsInFront(button))
        {
            return false;
        }
        button!.onClick.Invoke();
        return true;
    }

    private bool IsInFront(Button? button) => button != null && button.isActiveAndEnabled && button.IsInteractable()
        && UiSystem.Of(scene).pointerLayer.IsInFront((RectTransform)button.transform);

    /// <summary>
    /// The uses of the keys that would do something now, by the same tests the keys themselves
    /// make (the board's keys only while it is in front, H only while the hint button could be
    /// pressed, ...); the buttons' uses from what a click would reach. Allocates: asked when the
    /// list of keys opens, not every frame.
    /// </summary>
    public KeyUse InForce()
    {
        var use = KeyUse.Always;
        var controller = gameController;
        if (controller == null)
        {
            return use;
        }
        var game = Pool.Get<Framework.Game>();
        var hud = controller.groupGamePlayUi;
        if (!game.isLockClick && !game.isShowPanelHint && IsBoardInFront())
        {
            use |= KeyUse.Tubes | KeyUse.Press | KeyUse.Restart;
            if (controller.currentLevelSprite is { IsSelectingBall: true })
            {
                use |= KeyUse.PutBack;
            }
            if (hud?.buttonUndo is { gameObject.activeInHierarchy: true } || hud?.bottomButtonUndo is { gameObject.activeInHierarchy: true })
            {
                use |= KeyUse.Undo;
            }
            if (IsInFront(hud?.buttonPopupHint) || IsInFront(hud?.bottomButtonHint))
            {
                use |= KeyUse.Hint;
            }
        }
        if (IsInFront(NextInFront(controller)))
        {
            use |= KeyUse.Next;
        }
        if (IsInFront(hud?.buttonSetting))
        {
            use |= KeyUse.Settings;
        }
        if (buttonFocus != null)
        {
            foreach (var (target, _) in buttonFocus.Reachable())
            {
                use |= KeyUse.Press | KeyUse.Buttons;
                if (target.gameObject.name is CLOSE_BUTTON or ADVERT_CLOSE_BUTTON)
                {
                    use |= KeyUse.Close;
                }
            }
            if (scene.FindObjectsOfType<BaseTab>().Count(tab => tab.button != null && buttonFocus.IsReachable(tab.button)) >= 2)
            {
                use |= KeyUse.Tabs;
            }
        }
        return use;
    }

    /// <summary>The names the popups' and the advert's close buttons are built with: Esc presses them.</summary>
    private const string CLOSE_BUTTON = "ButtonClose";
    private const string ADVERT_CLOSE_BUTTON = "Close";

    private void PressTube(int slot)
    {
        var board = gameController?.currentLevelSprite;
        var camera = scene.mainCamera;
        if (board == null || camera == null || board.ListTubeSprites[slot] is not TubeSprite tube || !CanPress(tube))
        {
            return;
        }
        var world = tube.hitBox!.worldCentre;
        var e = new PointerEvent(camera.WorldToScreen(world, scene.viewport), world);
        tube.OnPointerDown(e);
        tube.OnPointerUp(e);
    }

    /// <summary>A tube a press on the middle would reach: shown, taking presses and not under the UI.</summary>
    private bool CanPress(TubeSprite tube)
    {
        var camera = scene.mainCamera;
        return camera != null && tube is { isActiveAndEnabled: true, hitBox: { isActiveAndEnabled: true } hitBox }
            && UiSystem.Of(scene).pointerLayer.Raycast(camera.WorldToScreen(hitBox.worldCentre, scene.viewport)) == null;
    }

    /// <summary>True when a press on the middle of some shown tube would reach that tube, not the UI over it.</summary>
    private bool IsBoardInFront()
    {
        var board = gameController!.currentLevelSprite;
        if (scene.mainCamera == null || board == null || !scene.pointer.inputEnabled)
        {
            return false;
        }
        foreach (var tube in board.ListTubeSprites)
        {
            if (tube is TubeSprite sprite && CanPress(sprite))
            {
                return true;
            }
        }
        return false;
    }

    private void RefreshRows()
    {
        m_Shown.Clear();
        var board = gameController?.currentLevelSprite;
        if (board != null)
        {
            var tubes = board.ListTubeSprites;
            for (int i = 0; i < tubes.Count; i++)
            {
                if (tubes[i] is TubeSprite { isActiveAndEnabled: true } tube)
                {
                    var at = tube.transform.position;
                    m_Shown.Add((i, new Vector2(at.X, at.Y)));
                }
            }
        }
        m_Rows.Set(m_Shown);
        if (m_Rows.OrderOf(m_FocusSlot) < 0)
        {
            m_FocusSlot = -1;
        }
    }

    private void ShowFocusAndHints()
    {
        var board = gameController?.currentLevelSprite;
        var camera = scene.mainCamera;
        bool show = isKeysInUse && board != null && camera != null && !Pool.Get<Framework.Game>().isLockClick;
        bool isRing = show && isRingShown && m_FocusSlot >= 0;
        bool isKeyboardFocus = isRing || buttonFocus?.focusedTarget != null;
        if (buttonHover != null)
        {
            buttonHover.isRingShown = isRing;
        }
        if (board != null)
        {
            var tubes = board.ListTubeSprites;
            for (int i = 0; i < tubes.Count; i++)
            {
                if (tubes[i] is TubeSprite tube && tube.GetComponent<TubeHighlight>() is { } light)
                {
                    light.isFocused = isRing && i == m_FocusSlot;
                    light.isHoverHidden = isKeyboardFocus;
                }
            }
        }
        for (int order = 0; order < keyHints.Count; order++)
        {
            var hint = keyHints[order];
            var holder = hint.transform.parent ?? hint.transform;
            // The digits are keys: a pad has none, so they stay hidden while it plays.
            bool shown = show && order < m_Rows.count && scene.input.lastDevice != InputDevice.Pad;
            holder.gameObject.SetActive(shown);
            if (shown && board!.ListTubeSprites[m_Rows.SlotAt(order)] is TubeSprite tube && tube.hitBox is { } box
                && holder is RectTransform rect && rect.canvas is { } canvas)
            {
                var bottom = tube.transform.TransformPoint(new Vector3(box.offset.X, box.offset.Y - box.size.Y / 2f, 0f));
                rect.anchoredPosition = canvas.WorldToCanvas(bottom, camera!) - new Vector2(0f, HINT_BELOW_TUBE);
            }
        }
    }
}
