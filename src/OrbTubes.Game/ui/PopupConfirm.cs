using OrbTubes.Engine.UI;

namespace OrbTubes.Game.Ui;

/// <summary>
/// A yes/no question. Each answer button runs its callback while the popup is still up, then hides
/// it; the close button hides it without an answer.
/// </summary>
public sealed class PopupConfirm : BasePopup
{
    public Label? textContent;
    public Label? textButtonConfirm;
    public Label? textButtonCancel;
    public Button? buttonConfirm;
    public Button? buttonCancel;
    public Action? onClickConfirm;
    public Action? onClickCancel;

    /// <summary>
    /// Null or empty captions keep the ones last shown (the designed ones until a call gives others).
    /// </summary>
    public void Show(string text, Action? onConfirm, Action? onCancel = null, string? textConfirm = null, string? textCancel = null)
    {
        base.Show();
        if (textContent != null)
        {
            textContent.text = text;
        }
        onClickConfirm = onConfirm;
        onClickCancel = onCancel;
        buttonConfirm?.gameObject.SetActive(true);
        buttonCancel?.gameObject.SetActive(true);
        if (!string.IsNullOrEmpty(textConfirm) && textButtonConfirm != null)
        {
            textButtonConfirm.text = textConfirm;
        }
        if (!string.IsNullOrEmpty(textCancel) && textButtonCancel != null)
        {
            textButtonCancel.text = textCancel;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        buttonCancel?.onClick.AddListener(OnClickCancel);
        buttonConfirm?.onClick.AddListener(OnClickConfirm);
    }

    private void OnClickCancel()
    {
        onClickCancel?.Invoke();
        Hide();
    }

    private void OnClickConfirm()
    {
        onClickConfirm?.Invoke();
        Hide();
    }
}
