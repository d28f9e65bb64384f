using OrbTubes.Engine.UI;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Play.Hud;

/// <summary>
/// The one-time offer of a free extra tube to a stuck player. The game flow adds the tube on the
/// button; the popup closes itself on the same press.
/// </summary>
public sealed class PopupAddTubeFree : BasePopup
{
    public Button? btnAddTubeFree;

    protected override void Awake()
    {
        base.Awake();
        btnAddTubeFree?.onClick.AddListener(Hide);
    }
}
