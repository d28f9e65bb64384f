using System.Numerics;
using OrbTubes.Engine.Input;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Play.Hud;
using OrbTubes.Game.Play.Keyboard;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Play.Pad;

/// <summary>
/// While the pad is what was used last, the HUD's buttons that a pad button presses wear a small
/// tag with that button as the pad prints it (X on undo, Y on the hint, Start on settings), at
/// their lower left corner where the counts and the advert badge are not. The tags take no
/// presses, are rewritten only when the device or the pad's family changes, and hide with the
/// button they are on.
/// </summary>
public sealed class PadBadges : Behaviour
{
    public static readonly Vector2 TAG_SIZE = new(60f, 52f);
    public static readonly Vector2 WIDE_TAG_SIZE = new(130f, 52f);

    public readonly List<(GameObject tag, Label label, PadButton button)> tags = new();

    private bool m_IsShown;
    private PadFamily m_Family;
    private bool m_IsWritten;

    public static PadBadges Create(Scene scene, GroupGamePlayUI hud)
    {
        var badges = scene.CreateObject("PadBadges").AddComponent<PadBadges>();
        badges.Add(hud.buttonUndo, PadButton.West);
        badges.Add(hud.bottomButtonUndo, PadButton.West);
        badges.Add(hud.buttonPopupHint, PadButton.North);
        badges.Add(hud.bottomButtonHint, PadButton.North);
        badges.Add(hud.buttonSetting, PadButton.Start);
        return badges;
    }

    private void Add(Button? button, PadButton pad)
    {
        if (button?.transform is not RectTransform parent)
        {
            return;
        }
        // The digit tags' look, so the board's key hints and the pad's read as one family.
        var label = KeyHintTemplates.Tag(parent, "PadBadge", TAG_SIZE, "");
        label.richText = false;
        var tag = (RectTransform)label.transform.parent!;
        tag.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.25f, 0.25f), Vector2.Zero, TAG_SIZE);
        tag.gameObject.SetActive(false);
        tags.Add((tag.gameObject, label, pad));
    }

    protected override void LateUpdate()
    {
        var input = scene.input;
        bool show = input.lastDevice == InputDevice.Pad;
        if (m_IsWritten && show == m_IsShown && input.padFamily == m_Family)
        {
            return;
        }
        m_IsWritten = true;
        m_IsShown = show;
        m_Family = input.padFamily;
        foreach (var (tag, label, button) in tags)
        {
            if (tag.IsDestroyed)
            {
                continue;
            }
            string name = PadNames.Short(button, m_Family);
            label.text = name;
            ((RectTransform)tag.transform).sizeDelta = name.Length > 2 ? WIDE_TAG_SIZE : TAG_SIZE;
            tag.SetActive(show);
        }
    }
}
