namespace OrbTubes.Engine.Tests.Scene;

/// <summary>The hooks a test's objects received, in call order; a test takes them frame by frame.</summary>
public sealed class HookLog
{
    private readonly List<string> m_Lines = new();

    public void Add(string line) => m_Lines.Add(line);

    /// <summary>Everything written since the last call.</summary>
    public string[] Take()
    {
        var taken = m_Lines.ToArray();
        m_Lines.Clear();
        return taken;
    }
}
