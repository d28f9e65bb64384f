namespace OrbTubes.Game.Ui;

/// <summary>The screen that exports and imports the player's progress, as the settings popup opens it.</summary>
public interface IProgressTransferScreen
{
    void Show(bool isShow);
}
