namespace OrbTubes.Game.Framework;

/// <summary>The "cloud" keys of the settings file: where the desktop's cloud save keeps the player's cloud.</summary>
public sealed class CloudSection
{
    /// <summary>
    /// The folder standing for the player's cloud account; empty for <c>cloud</c> in the data
    /// folder. Two data folders given the same folder act as two devices of one player.
    /// </summary>
    public string dir = "";

    /// <summary>The folder to use for a game whose data folder is <paramref name="dataDir"/>.</summary>
    public string FolderFor(string dataDir) => dir.Length == 0 ? Path.Combine(dataDir, "cloud") : Path.GetFullPath(dir);
}
