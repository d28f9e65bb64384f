namespace OrbTubes.Engine.Storage;

/// <summary>
/// A string value that is worked out once, by whichever thread asks first: the store's writer
/// thread when it writes the file, or the main thread when it reads the key before that.
/// A value that failed to be worked out fails every time it is asked for.
/// </summary>
internal sealed class LaterString
{
    private readonly Lazy<string> m_Value;

    public LaterString(Func<string> produce) => m_Value = new Lazy<string>(produce, LazyThreadSafetyMode.ExecutionAndPublication);

    public string Value => m_Value.Value;

    public bool IsDone => m_Value.IsValueCreated;
}
