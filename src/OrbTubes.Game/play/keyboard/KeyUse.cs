namespace OrbTubes.Game.Play.Keyboard;

/// <summary>What a key of the list is for; the list shows a key only while its use is in force (<see cref="PlayKeys.InForce"/>).</summary>
[Flags]
public enum KeyUse
{
    /// <summary>Works at any time: the list itself, fullscreen.</summary>
    Always = 0,

    /// <summary>The board is in front: the tube keys and the focus ring.</summary>
    Tubes = 1 << 0,

    /// <summary>A tube or a button can be pressed by Enter.</summary>
    Press = 1 << 1,

    /// <summary>A ball is lifted.</summary>
    PutBack = 1 << 2,

    /// <summary>Something in front has a close button that can be pressed.</summary>
    Close = 1 << 3,

    /// <summary>The board is in front and the HUD shows its undo button.</summary>
    Undo = 1 << 4,

    Restart = 1 << 5,

    /// <summary>The board is in front and the HUD's hint button can be pressed.</summary>
    Hint = 1 << 6,

    /// <summary>The level-complete screen's Next can be pressed.</summary>
    Next = 1 << 7,

    /// <summary>Some button can take the focus.</summary>
    Buttons = 1 << 8,

    /// <summary>A popup with two or more tabs is in front.</summary>
    Tabs = 1 << 9,

    /// <summary>The settings button can be pressed.</summary>
    Settings = 1 << 10,

    /// <summary>The program can be ended from the game (the desktop).</summary>
    Quit = 1 << 11,
}
