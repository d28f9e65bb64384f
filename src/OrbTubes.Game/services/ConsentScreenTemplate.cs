/*
 * Assembles the first-run privacy screen in one call and returns its controller with the object
 * references filled in. The controller sits on a root object above the canvas, and only the canvas
 * is switched off here, so the controller can switch it on itself. Create attaches no click
 * handlers: the controller does that when it learns there is no consent. The caller must still set
 * the controller's preferences before StartGetConsent, which throws without them.
 */
using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Art;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Services;

/// <summary>
/// Builds the consent screen: its own canvas over everything the game draws, an opaque backdrop,
/// the spinner in the middle and, hidden, the panel with the privacy text, the privacy-policy
/// button and Accept. The screen starts hidden; the gate shows it.
/// </summary>
public static class ConsentScreenTemplate
{
    /// <summary>Above the popups; below only the advert overlay, which cannot show before consent.</summary>
    public const int SORTING_ORDER = 1000;

    public const string TITLE = "Your Privacy";
    public const string MESSAGE =
        "Orb Tubes shows adverts and counts how the game is played, to keep it free and to make it better. "
        + "Read how we look after your data in our Privacy Policy. Click Accept to agree and start playing.";
    public const string CAPTION_PRIVACY = "Privacy Policy";
    public const string CAPTION_ACCEPT = "Accept";

    public static readonly Vector2 PANEL_SIZE = new(900f, 1000f);
    public static readonly Vector2 BUTTON_SIZE = new(560f, 140f);
    public const float SPINNER_SIZE = 180f;

    public static readonly Color BACKDROP_COLOR = Color.FromHex("#1F2B4D");

    public static ConsentController Create(Scene scene, PopupLook look, ArtBook? art)
    {
        var root = scene.CreateObject("ConsentController");
        var consent = root.AddComponent<ConsentController>();

        var canvasRect = new RectTransform();
        var canvasObject = new GameObject(scene, "CanvasConsent", canvasRect, root.transform);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.sortingOrder = SORTING_ORDER;
        canvas.keepsWholeReference = true;
        var backdrop = PopupTemplates.Element(scene, "Backdrop", canvasRect);
        backdrop.Stretch();
        backdrop.gameObject.AddComponent<Image>().color = BACKDROP_COLOR;

        var spinner = PopupTemplates.Element(scene, "Loading", backdrop);
        spinner.sizeDelta = new Vector2(SPINNER_SIZE);
        var spinnerImage = spinner.gameObject.AddComponent<Image>();
        spinnerImage.color = Color.white;
        // The turning picture is decoration only, so it must not catch clicks.
        spinnerImage.raycastTarget = false;
        // Without art the spinner stays a plain white square, which still shows the turning.
        if (art != null)
        {
            spinnerImage.sprite = art.Icon(IconName.Replay);
        }

        var panel = PopupTemplates.Element(scene, "PanelConsent", backdrop);
        panel.sizeDelta = PANEL_SIZE;
        var panelImage = panel.gameObject.AddComponent<Image>();
        panelImage.color = look.panelColor;
        // Slicing by the look's border keeps the corners undistorted when the sprite is stretched
        // to the panel's size; without a sprite the panel is a flat colour.
        if (look.panelSprite != null)
        {
            panelImage.sprite = look.panelSprite;
            panelImage.border = look.panelBorder;
            panelImage.type = ImageType.Sliced;
        }
        var title = PopupTemplates.Element(scene, "Title", panel);
        // The anchors span the panel's top edge, so the negative width is an inset: EDGE units are
        // left free on each side.
        title.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(-2f * PopupTemplates.EDGE, PopupTemplates.TITLE_HEIGHT));
        PopupTemplates.Caption(title.gameObject.AddComponent<Label>(), look.titleFontSize, look.titleColor, TITLE);

        // The panel is stacked from the bottom up: Accept at the row height, the policy button 140
        // + 30 = 170 units higher, and the text's lower limit another 170 above that. A change of
        // the button height moves all of them together.
        float acceptY = PopupTemplates.BUTTON_ROW_Y;
        float privacyY = acceptY + BUTTON_SIZE.Y + 30f;
        var message = PopupTemplates.Message(scene, panel, look, bottomSpace: privacyY + BUTTON_SIZE.Y + 30f);
        message.text = MESSAGE;
        DeviceText.On(message);
        // The controller rewrites this text with the policy's address when no browser opens.
        consent.textMessage = message;

        var blue = art?.Ui(UiPicture.ButtonBlue).sprite;
        // White leaves the blue picture's own colours untouched; the flat blue stands in when
        // there is no picture.
        consent.btnConsentURL = PopupTemplates.TextButton(scene, "ButtonConsentURL", panel, look, blue,
            blue != null ? Color.white : Color.FromHex("#4FA8FF"), new Vector2(0f, privacyY), BUTTON_SIZE, CAPTION_PRIVACY, out _);
        consent.btnAccept = PopupTemplates.TextButton(scene, "ButtonAccept", panel, look, look.buttonConfirmSprite,
            look.buttonConfirmColor, new Vector2(0f, acceptY), BUTTON_SIZE, CAPTION_ACCEPT, out _);

        // The controller skips any of these that are null, so a forgotten assignment would raise
        // no error and the screen would just not change.
        consent.canvasConsent = canvasObject;
        consent.loadingObj = spinner.gameObject;
        consent.panelConsent = panel.gameObject;
        panel.gameObject.SetActive(false);
        canvasObject.SetActive(false);
        return consent;
    }
}
