namespace OrbTubes.Game.Debug;

/// <summary>The three kinds of testers' menu entry.</summary>
public enum CheatCodeType
{
    Button = 0,
    ButtonWithInputText = 1,
    ButtonWithDropdown = 2,
}
