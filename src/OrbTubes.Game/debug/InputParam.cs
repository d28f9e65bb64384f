using System.Globalization;

namespace OrbTubes.Game.Debug;

/// <summary>One text input of an entry: its label and its value, shown through its text form and replaced by the edited string.</summary>
public sealed class InputParam
{
    private string? m_ShownLabel;
    private string? m_ShownLabelFor;

    public string label = "";

    public object value = "";

    public InputParam()
    {
    }

    public InputParam(string label, object value)
    {
        this.label = label;
        this.value = value;
    }

    /// <summary>The value as the field shows it; numbers in the invariant form the actions parse.</summary>
    public string text => value as string ?? Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";

    /// <summary>"label: ", or nothing for an unlabelled input; made again only when the label changes.</summary>
    internal string shownLabel
    {
        get
        {
            if (!ReferenceEquals(m_ShownLabelFor, label))
            {
                m_ShownLabelFor = label;
                m_ShownLabel = string.IsNullOrEmpty(label) ? "" : label + ": ";
            }
            return m_ShownLabel!;
        }
    }
}
