namespace OrbTubes.Engine.Hosting;

/// <summary>Paths dropped onto the window, gathered as they arrive and handed out once.</summary>
public sealed class DroppedFiles
{
    private readonly List<string> m_Pending = new();

    public void Add(string path) => m_Pending.Add(path);

    public void AddRange(IEnumerable<string> paths) => m_Pending.AddRange(paths);

    /// <summary>Everything dropped since the last call; no allocation when nothing was dropped.</summary>
    public IReadOnlyList<string> Take()
    {
        if (m_Pending.Count == 0)
        {
            return Array.Empty<string>();
        }
        var taken = m_Pending.ToArray();
        m_Pending.Clear();
        return taken;
    }
}
