namespace OrbTubes.Bench;

/// <summary>The repository a benchmark that regenerates shipped files was started in.</summary>
public static class RepositoryRoot
{
    /// <summary>The nearest folder up from the working folder that holds the solution; null outside the repository.</summary>
    public static string? Find()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "OrbTubes.slnx")))
            {
                return dir.FullName;
            }
        }
        return null;
    }
}
