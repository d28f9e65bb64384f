namespace OrbTubes.Game.Art;

/// <summary>The panel and button pictures of the user interface.</summary>
public enum UiPicture
{
    /// <summary>White, for tinting: popups and cards.</summary>
    Panel,

    /// <summary>Dark and see-through: banners over the board.</summary>
    PanelDark,

    ButtonGreen,
    ButtonBlue,
    ButtonOrange,
    ButtonRed,
    ButtonPurple,

    /// <summary>The look of a button that cannot be pressed.</summary>
    ButtonGrey,

    /// <summary>A round white button body for the HUD icons, for tinting.</summary>
    ButtonRound,

    BarBack,
    BarFill,

    /// <summary>
    /// The outlines drawn round a button of that shape, for the pointer's hover and the keys' focus:
    /// white with a dark edge, for tinting, sliced like the button and wider by the ring's margin.
    /// </summary>
    RingButton,
    RingPanel,
    RingRound,
}
