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

    /// <summary>Set in the scene: keeps the shown answers centred.</summary>
    public ButtonRowLayout? buttonRow;

    /// <summary>
    /// Null or empty captions keep the ones last shown (the designed ones until a call gives others).
    /// Without <paramref name="hasCancel"/> the confirm button is the only answer, in the middle.
    /// </summary>
    public void Show(string text, Action? onConfirm, Action? onCancel = null, string? textConfirm = null, string? textCancel = null,
        bool hasCancel = true)
    {
        base.Show();
        if (textContent != null)
        {
            textContent.text = text;
        }
        onClickConfirm = onConfirm;
        onClickCancel = onCancel;
        buttonConfirm?.gameObject.SetActive(true);
        buttonCancel?.gameObject.SetActive(hasCancel);
        buttonRow?.Refresh();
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
