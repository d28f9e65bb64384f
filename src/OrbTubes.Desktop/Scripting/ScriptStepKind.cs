namespace OrbTubes.Desktop.Scripting;

/// <summary>What one line of a script does.</summary>
public enum ScriptStepKind
{
    Press,
    Tube,
    Key,
    Pad,
    PadName,
    Wait,
    Frames,
    Shot,
    Layout,
    Expect,
    Quit,
}
