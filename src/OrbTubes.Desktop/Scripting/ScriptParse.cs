namespace OrbTubes.Desktop.Scripting;

/// <summary>A script read from its file: the steps, or the one error that stops it from running.</summary>
public sealed record ScriptParse(IReadOnlyList<ScriptStep>? steps, string? error);
