using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Play.Hud;

/// <summary>
/// The panel offered when no move is left: undo, an extra tube or a replay. It fades in when it
/// appears; the game flow wires its buttons and the HUD keeps its undo count and extra-tube
/// button in step with its own.
/// </summary>
public sealed class GroupNoMoreMove : BaseBehaviour
{
    public const float FADE_IN_TIME = 0.5f;

    public CanvasGroup? canvasGroup;
    public Button? buttonClose;
    public Button? buttonReplay;
    public Button? buttonUndo;
    public Button? buttonAddTube;
    public GameObject? buttonAddTubeDisable;
    public GameObject? showAdUndo;
    public Label? buttonUndoTextCount;
    public Label? textUndoIncreaseCount;
    public Transform? adIconUndo;

    private bool m_IsWired;

    public void Show(bool isShow)
    {
        WireClose();
        bool wasHidden = !gameObject.activeSelf;
        gameObject.SetActive(isShow);
        if (!isShow || !wasHidden || canvasGroup == null)
        {
            return;
        }
        scene.tweens.Kill(canvasGroup);
        canvasGroup.alpha = 0f;
        canvasGroup.FadeTo(1f, FADE_IN_TIME);
    }

    protected override void Awake()
    {
        base.Awake();
        WireClose();
    }

    /// <summary>The panel may be shown before it ever woke, so the close button is wired at the first of the two.</summary>
    private void WireClose()
    {
        if (m_IsWired)
        {
            return;
        }
        m_IsWired = true;
        buttonClose?.onClick.AddListener(() => Show(false));
    }
}
