using System.Drawing;
using System.Numerics;

namespace OrbTubes.Game.Debug;

/// <summary>The drop-down list of an entry: its options, the selected index and the open list's state.</summary>
public sealed class DropdownParam
{
    /// <summary>Index of the selected option.</summary>
    public int value;

    public List<string> options = new();

    /// <summary>The list is open.</summary>
    public bool isShowOption;

    /// <summary>Scroll offset of the open list.</summary>
    public Vector2 scrollViewVector;

    /// <summary>Where the closed control was last drawn, in the entry list's coordinates.</summary>
    public RectangleF dropdownRect;

    /// <summary>The option at <see cref="value"/>; nothing when the index is outside the list.</summary>
    public string selected => value >= 0 && value < options.Count ? options[value] : "";
}
