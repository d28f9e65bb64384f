using OrbTubes.Engine.Input;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;

namespace OrbTubes.Game.Ui;

/// <summary>
/// Keeps a label's text in the words of the device last used (<see cref="DeviceWords"/>): written
/// anew only when the device or the pad's family changes, or the text it is made from does. Text
/// that other code writes into the label is taken as the new mouse text, so a screen that sets
/// its own label still reads in the device's words.
/// </summary>
public sealed class DeviceText : Behaviour
{
    /// <summary>The text as written for the mouse.</summary>
    public string mouseText = "";

    /// <summary>Makes the shown text; <see cref="DeviceWords.Rewrite"/> when none.</summary>
    public Func<string, InputDevice, PadFamily, string>? words;

    private Label? m_Label;
    private string? m_ShownFrom;
    private string? m_Written;
    private InputDevice m_Device;
    private PadFamily m_Family;

    /// <summary>Puts a device text on <paramref name="label"/>, starting from what it shows now.</summary>
    public static DeviceText On(Label label, Func<string, InputDevice, PadFamily, string>? words = null)
    {
        var text = label.gameObject.GetComponent<DeviceText>() ?? label.gameObject.AddComponent<DeviceText>();
        text.mouseText = label.text;
        text.words = words;
        return text;
    }

    /// <summary>Shows <paramref name="text"/> (written for the mouse) in the current device's words.</summary>
    public void SetText(string text)
    {
        mouseText = text;
        Show();
    }

    protected override void LateUpdate()
    {
        var input = scene.input;
        m_Label ??= GetComponent<Label>();
        if (m_Label != null && m_Written != null && m_Label.text != m_Written)
        {
            mouseText = m_Label.text;
        }
        if (m_ShownFrom != mouseText || input.lastDevice != m_Device || input.padFamily != m_Family)
        {
            Show();
        }
    }

    private void Show()
    {
        m_Label ??= GetComponent<Label>();
        if (m_Label == null)
        {
            return;
        }
        var input = scene.input;
        m_Device = input.lastDevice;
        m_Family = input.padFamily;
        m_ShownFrom = mouseText;
        m_Label.text = (words ?? DeviceWords.Rewrite)(mouseText, m_Device, m_Family);
        m_Written = m_Label.text;
    }
}
