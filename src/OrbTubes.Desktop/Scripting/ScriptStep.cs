using OrbTubes.Engine.Input;

namespace OrbTubes.Desktop.Scripting;

/// <summary>One step of a script, as read from its line.</summary>
public sealed class ScriptStep
{
    public required int line;
    public required ScriptStepKind kind;

    /// <summary>The line as written, trimmed: how failures name the step.</summary>
    public required string source;

    /// <summary>The name to press, the text to expect or the file to write.</summary>
    public string text = "";

    /// <summary>The tube's number (from 1, in the order of the digit keys), the frame count or the seconds to wait.</summary>
    public double number;

    /// <summary>The keys of a chord, modifiers first.</summary>
    public Key[] keys = [];

    /// <summary>The pad button a <c>pad</c> step taps.</summary>
    public PadButton pad;
}
