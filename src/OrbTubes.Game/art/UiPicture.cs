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
}
