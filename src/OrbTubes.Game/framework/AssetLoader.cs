using Newtonsoft.Json;
using OrbTubes.Engine.Storage;

namespace OrbTubes.Game.Framework;

/// <summary>
/// Reads the authored JSON assets shipped beside the game. Assets are part of the build, so a
/// missing or malformed file is broken set-up: it stops the start with an error naming the file.
/// Unknown field names count as malformed, which catches a misspelt field that would otherwise
/// leave its default in place without a word. An explicit null keeps the field's default.
/// </summary>
public sealed class AssetLoader
{
    private static readonly JsonSerializerSettings s_Settings = new()
    {
        MissingMemberHandling = MissingMemberHandling.Error,
        NullValueHandling = NullValueHandling.Ignore,
    };

    /// <summary>The largest asset read; the shipped ones are far smaller.</summary>
    public const int MAX_FILE_BYTES = 16 * 1024 * 1024;

    private readonly string m_Directory;

    public AssetLoader(string directory)
    {
        m_Directory = directory;
    }

    /// <summary>The assets folder copied next to the game's binaries.</summary>
    public static AssetLoader FromAppDirectory() => new(Path.Combine(AppContext.BaseDirectory, "assets"));

    public string PathOf(string relativePath) => Path.Combine(m_Directory, relativePath);

    public T Load<T>(string relativePath) where T : class
    {
        string path = PathOf(relativePath);
        string text;
        try
        {
            text = BoundedFile.ReadAllText(path, MAX_FILE_BYTES);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"Asset file '{path}' cannot be read: {e.Message}", e);
        }
        T? asset;
        try
        {
            asset = JsonConvert.DeserializeObject<T>(text, s_Settings);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Asset file '{path}' is malformed: {e.Message}", e);
        }
        return asset ?? throw new InvalidDataException($"Asset file '{path}' holds no {typeof(T).Name}");
    }
}
