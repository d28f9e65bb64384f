using OrbTubes.Engine.UI;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Ui;

/// <summary>One tab button of a tabbed popup, with a selected and an unselected look.</summary>
public class BaseTab : BaseBehaviour
{
    public Button? button;
    public Image? imageSelect;
    public Image? imageNotSelect;

    /// <summary>As last set by <see cref="SetSelected"/>.</summary>
    public bool isSelected { get; private set; }

    public virtual void SetSelected(bool selected)
    {
        isSelected = selected;
        if (imageSelect != null)
        {
            imageSelect.gameObject.SetActive(selected);
        }
        if (imageNotSelect != null)
        {
            imageNotSelect.gameObject.SetActive(!selected);
        }
    }
}
