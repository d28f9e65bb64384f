namespace OrbTubes.Game.Debug;

/// <summary>One entry of the testers' menu. Its text is its label and its identity: entries are found and replaced by exact text.</summary>
public sealed class CheatCodeParam
{
    private string? m_DropdownLabel;
    private string? m_DropdownLabelFor;

    public CheatCodeType type;

    /// <summary>Called with the entry itself when it is pressed; it may rewrite <see cref="buttonText"/>.</summary>
    public Action<CheatCodeParam>? action;

    public string buttonText = "";

    /// <summary>The text inputs (<see cref="CheatCodeType.ButtonWithInputText"/> only).</summary>
    public List<InputParam> inputParams = new();

    /// <summary>The list (<see cref="CheatCodeType.ButtonWithDropdown"/> only).</summary>
    public DropdownParam? dropdownParam;

    /// <summary>
    /// Pressed once, it waits for the second press that confirms it: it stays listed whatever the
    /// search, so the next match never slides under the pointer in its place.
    /// </summary>
    public bool isAwaitingConfirm { get; internal set; }

    /// <summary>Whatever the entry's owner keeps with it; the panel does not read it.</summary>
    public List<object> extraParameters = new();

    /// <summary>The text drawn before a drop-down, "text: "; made again only when the text changes.</summary>
    internal string dropdownLabel
    {
        get
        {
            if (!ReferenceEquals(m_DropdownLabelFor, buttonText))
            {
                m_DropdownLabelFor = buttonText;
                m_DropdownLabel = buttonText + ": ";
            }
            return m_DropdownLabel!;
        }
    }
}
