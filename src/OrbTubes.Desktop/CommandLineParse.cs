namespace OrbTubes.Desktop;

/// <summary>
/// The outcome of reading the command line: options to run with, or text to print and an exit
/// code (help, version, or a usage error).
/// </summary>
public sealed record CommandLineParse(CommandLineOptions? options, int exitCode, string output, string error)
{
    public bool shouldRun => options != null;
}
