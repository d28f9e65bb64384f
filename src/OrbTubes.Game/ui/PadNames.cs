using OrbTubes.Engine.Input;

namespace OrbTubes.Game.Ui;

/// <summary>The pad's buttons as each family prints them: the bottom face button is A on one, a cross on another, B on a third.</summary>
public static class PadNames
{
    /// <summary>What is printed on <paramref name="button"/> (a letter or a symbol), as a hint names it.</summary>
    public static string Short(PadButton button, PadFamily family) => family switch
    {
        PadFamily.PlayStation => button switch
        {
            PadButton.South => "✕",
            PadButton.East => "○",
            PadButton.West => "□",
            PadButton.North => "△",
            PadButton.LeftBumper => "L1",
            PadButton.RightBumper => "R1",
            PadButton.Start => "Options",
            PadButton.Back => "Create",
            _ => Common(button),
        },
        PadFamily.Nintendo => button switch
        {
            PadButton.South => "B",
            PadButton.East => "A",
            PadButton.West => "Y",
            PadButton.North => "X",
            PadButton.LeftBumper => "L",
            PadButton.RightBumper => "R",
            PadButton.Start => "+",
            PadButton.Back => "−",
            _ => Common(button),
        },
        _ => Common(button),
    };

    /// <summary>The button's name for the list of buttons: the symbol with its name where the symbol alone could be missed.</summary>
    public static string Long(PadButton button, PadFamily family) => (family, button) switch
    {
        (PadFamily.PlayStation, PadButton.South) => "✕ Cross",
        (PadFamily.PlayStation, PadButton.East) => "○ Circle",
        (PadFamily.PlayStation, PadButton.West) => "□ Square",
        (PadFamily.PlayStation, PadButton.North) => "△ Triangle",
        _ => Short(button, family),
    };

    private static string Common(PadButton button) => button switch
    {
        PadButton.South => "A",
        PadButton.East => "B",
        PadButton.West => "X",
        PadButton.North => "Y",
        PadButton.LeftBumper => "LB",
        PadButton.RightBumper => "RB",
        PadButton.Start => "Start",
        PadButton.Back => "Back",
        PadButton.Up => "Up",
        PadButton.Down => "Down",
        PadButton.Left => "Left",
        PadButton.Right => "Right",
        _ => "",
    };
}
