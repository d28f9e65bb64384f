using OrbTubes.Engine.UI;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Progress;

/// <summary>Asks which progress to keep when the cloud holds more than this device: the device's or the cloud's.</summary>
public sealed class PopupChooseSaveGame : BasePopup
{
    public Label? textContentLocal;
    public Label? textContentCloud;
    public Button? buttonChooseLocal;
    public Button? buttonChooseCloud;

    public void Show(string local, string cloud)
    {
        base.Show();
        if (textContentLocal != null)
        {
            textContentLocal.text = local;
        }
        if (textContentCloud != null)
        {
            textContentCloud.text = cloud;
        }
    }
}
