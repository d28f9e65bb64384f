using OrbTubes.Engine.Scene;

namespace OrbTubes.Engine.UI;

/// <summary>
/// An on/off selectable: a click flips <see cref="isOn"/>; <see cref="graphic"/> (the check mark) is
/// shown only while on.
/// </summary>
public class Toggle : Selectable, IUiPointerClickHandler
{
    private bool m_IsOn;

    public Graphic? graphic;

    /// <summary>Runs with the new state whenever <see cref="isOn"/> changes (not on <see cref="SetIsOnWithoutNotify"/>).</summary>
    public UiEvent<bool> onValueChanged = new();

    public bool isOn
    {
        get => m_IsOn;
        set
        {
            if (m_IsOn == value)
            {
                return;
            }
            SetIsOnWithoutNotify(value);
            onValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        m_IsOn = value;
        if (graphic != null)
        {
            graphic.enabled = value;
        }
    }

    public virtual void OnPointerClick(UiPointerEvent e)
    {
        if (isActiveAndEnabled && IsInteractable())
        {
            isOn = !isOn;
        }
    }

    /// <summary>Shows the check mark for the state at the first frame, so a mark wired after creation matches.</summary>
    protected internal override void Start()
    {
        base.Start();
        SetIsOnWithoutNotify(m_IsOn);
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        onValueChanged = new UiEvent<bool>();
    }
}
