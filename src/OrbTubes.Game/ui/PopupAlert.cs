using OrbTubes.Engine.UI;

namespace OrbTubes.Game.Ui;

/// <summary>A message the player reads and closes; only its close button dismisses it.</summary>
public sealed class PopupAlert : BasePopup
{
    public Label? textAlert;

    /// <summary>Callers pass the whole message.</summary>
    public void Show(string content)
    {
        base.Show();
        if (textAlert != null)
        {
            textAlert.text = content;
        }
    }
}
