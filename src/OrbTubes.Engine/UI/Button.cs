using OrbTubes.Engine.Scene;

namespace OrbTubes.Engine.UI;

/// <summary>A selectable that runs <see cref="onClick"/> when clicked while pressable.</summary>
public class Button : Selectable, IUiPointerClickHandler
{
    /// <summary>Callbacks of a click; a copy of the button starts with none.</summary>
    public UiEvent onClick = new();

    public virtual void OnPointerClick(UiPointerEvent e)
    {
        if (isActiveAndEnabled && IsInteractable())
        {
            onClick.Invoke();
        }
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        onClick = new UiEvent();
    }
}
