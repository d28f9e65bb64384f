namespace OrbTubes.Game.Ui;

/// <summary>A choice the settings popup flips, kept by whoever owns it; the popup only shows it and asks for the flip.</summary>
public interface ISettingSwitch
{
    bool isOn { get; }

    void Flip();
}
