/*
 * Build assembles the popup from the shared frame, a message, two text columns and two buttons,
 * and stores both progress labels and both buttons on the popup component. CloudSaveController
 * attaches its click handlers to those buttons in BehaviourStart, so the popup must be built
 * before that step. The controller later passes the two progress texts to Show, only when the
 * cloud's level is higher than the device's.
 */
using System.Numerics;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Ui;
using static OrbTubes.Game.Ui.PopupTemplates;

namespace OrbTubes.Game.Progress;

/// <summary>Builds the save chooser, hidden: the device's progress on the left, the cloud's on the right, a button under each.</summary>
public static class ChooseSaveTemplate
{
    public static readonly Vector2 PANEL_SIZE = new(940f, 860f);
    public static readonly Vector2 BUTTON_SIZE = new(380f, 140f);

    public const string TITLE = "Choose Your Progress";
    public const string MESSAGE = "Your cloud save is further ahead than this device.";
    public const string HEADING_LOCAL = "This Device";
    public const string HEADING_CLOUD = "Cloud";
    public const string CAPTION_LOCAL = "Keep Device";
    public const string CAPTION_CLOUD = "Use Cloud";

    public static GameObject Build(Scene scene, PopupLook look)
    {
        // There is no close button, so the popup itself offers only the two choices.
        var popup = PopupTemplates.Frame<PopupChooseSaveGame>(scene, "PopupChooseSaveGame", look, PANEL_SIZE, TITLE, hasClose: false, out var panel);
        // 860 - 300 = 560 is kept free below the message, because the headings start 300 below the
        // panel's top.
        var message = PopupTemplates.Message(scene, panel, look, bottomSpace: PANEL_SIZE.Y - 300f);
        message.text = MESSAGE;
        // Half a button plus 30: 190 + 30 = 220, which leaves 60 between the buttons and 60 to
        // each panel edge.
        float x = BUTTON_SIZE.X / 2f + 30f;
        popup.textContentLocal = Column(scene, panel, look, -x, HEADING_LOCAL);
        popup.textContentCloud = Column(scene, panel, look, x, HEADING_CLOUD);
        popup.buttonChooseLocal = PopupTemplates.TextButton(scene, "ButtonChooseLocal", panel, look, look.buttonCancelSprite, look.buttonCancelColor,
            new Vector2(-x, PopupTemplates.BUTTON_ROW_Y), BUTTON_SIZE, CAPTION_LOCAL, out _);
        popup.buttonChooseCloud = PopupTemplates.TextButton(scene, "ButtonChooseCloud", panel, look, look.buttonConfirmSprite, look.buttonConfirmColor,
            new Vector2(x, PopupTemplates.BUTTON_ROW_Y), BUTTON_SIZE, CAPTION_CLOUD, out _);
        return popup.gameObject;
    }

    /// <summary>A heading over the progress text, centred on <paramref name="x"/> from the panel's middle.</summary>
    private static Label Column(Scene scene, RectTransform panel, PopupLook look, float x, string heading)
    {
        var title = Element(scene, "Heading" + heading.Replace(" ", ""), panel);
        title.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(x, -300f), new Vector2(BUTTON_SIZE.X, 80f));
        var titleLabel = title.gameObject.AddComponent<Label>();
        Caption(titleLabel, look.buttonFontSize, look.titleColor, heading);
        var content = Element(scene, "Content" + heading.Replace(" ", ""), panel);
        content.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(x, -390f), new Vector2(BUTTON_SIZE.X, 240f));
        var label = content.gameObject.AddComponent<Label>();
        Caption(label, look.textFontSize, look.textColor, "");
        // Top alignment keeps both columns starting level when one lacks the unlocked-items line.
        label.verticalAlignment = VerticalAlignment.Top;
        return label;
    }
}
