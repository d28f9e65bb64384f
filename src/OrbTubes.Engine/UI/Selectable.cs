using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Input;
using OrbTubes.Engine.Scene;

namespace OrbTubes.Engine.UI;

/// <summary>
/// Something the pointer presses: it tints its <see cref="targetGraphic"/> for the normal, hover,
/// pressed and disabled states (the tint multiplies the graphic's own colour, so code that sets that
/// colour keeps it), and can shrink while held (<see cref="pressScale"/>). It is pressable while
/// <see cref="interactable"/> is set, the component is enabled and no canvas group above turns
/// interaction off; a selectable that is not pressable still catches the pointer through its graphic.
/// </summary>
public class Selectable : Behaviour, IUiPointerDownHandler, IUiPointerUpHandler, IPointerHoverHandler
{
    private bool m_Interactable = true;
    private bool m_Hovered;
    private bool m_Pressed;
    private bool m_Scaled;
    private Vector3 m_ScaleBeforePress;

    /// <summary>The graphic tinted by state; the first graphic on the object when none is set at creation.</summary>
    public Graphic? targetGraphic;

    public Color normalColor = Color.white;
    public Color highlightedColor = new(0.96f, 0.96f, 0.96f);
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Scale factor applied while held (1 leaves the scale alone).</summary>
    public float pressScale = 1f;

    public bool interactable
    {
        get => m_Interactable;
        set
        {
            m_Interactable = value;
            if (!value)
            {
                EndPress();
            }
            ApplyState();
        }
    }

    public SelectionState currentState
    {
        get
        {
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }
            if (m_Pressed)
            {
                return SelectionState.Pressed;
            }
            return m_Hovered ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    public bool isPointerInside => m_Hovered;

    public bool isPressed => m_Pressed;

    public bool IsInteractable() => m_Interactable && CanvasGroup.AllowsInteraction(transform);

    public virtual void OnPointerDown(UiPointerEvent e)
    {
        if (!IsInteractable())
        {
            return;
        }
        m_Pressed = true;
        if (pressScale != 1f && !m_Scaled)
        {
            m_ScaleBeforePress = transform.localScale;
            transform.localScale = m_ScaleBeforePress * pressScale;
            m_Scaled = true;
        }
        ApplyState();
    }

    public virtual void OnPointerUp(UiPointerEvent e)
    {
        EndPress();
        ApplyState();
    }

    public void OnPointerEnter()
    {
        m_Hovered = true;
        ApplyState();
    }

    public void OnPointerExit()
    {
        m_Hovered = false;
        ApplyState();
    }

    protected internal override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
    }

    /// <summary>Looks again at the first frame, for a graphic added after the selectable.</summary>
    protected internal override void Start()
    {
        targetGraphic ??= GetComponent<Graphic>();
        ApplyState();
    }

    /// <summary>Group switches and interactable flags can change anywhere above; the look follows once a frame.</summary>
    protected internal override void LateUpdate() => ApplyState();

    protected internal override void OnEnable() => ApplyState();

    protected internal override void OnDisable()
    {
        m_Hovered = false;
        EndPress();
        if (targetGraphic != null)
        {
            targetGraphic.stateTint = Color.white;
        }
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_Hovered = false;
        m_Pressed = false;
        m_Scaled = false;
    }

    private void EndPress()
    {
        m_Pressed = false;
        if (m_Scaled)
        {
            transform.localScale = m_ScaleBeforePress;
            m_Scaled = false;
        }
    }

    private void ApplyState()
    {
        if (targetGraphic == null || IsDestroyed)
        {
            return;
        }
        targetGraphic.stateTint = currentState switch
        {
            SelectionState.Disabled => disabledColor,
            SelectionState.Pressed => pressedColor,
            SelectionState.Highlighted => highlightedColor,
            _ => normalColor,
        };
    }
}
