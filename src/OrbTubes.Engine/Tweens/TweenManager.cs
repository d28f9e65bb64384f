namespace OrbTubes.Engine.Tweens;

/// <summary>
/// Advances every running tween once per frame, after Update and the coroutines. Tweens added while
/// the manager is advancing start on the next frame.
/// </summary>
public sealed class TweenManager
{
    private readonly List<ITweenRunner> m_Running = new();
    private readonly List<ITweenRunner> m_Added = new();

    /// <summary>Multiplies the scaled time of every tween; unscaled tweens ignore it.</summary>
    public float timeScale = 1f;

    public int Count => m_Running.Count + m_Added.Count;

    public void Add(ITweenRunner tween) => m_Added.Add(tween);

    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        if (m_Added.Count > 0)
        {
            m_Running.AddRange(m_Added);
            m_Added.Clear();
        }
        var scaled = deltaTime * timeScale;
        var write = 0;
        for (var read = 0; read < m_Running.Count; read++)
        {
            var tween = m_Running[read];
            if (tween.Advance(scaled, unscaledDeltaTime))
            {
                m_Running[write++] = tween;
            }
        }
        m_Running.RemoveRange(write, m_Running.Count - write);
    }
}
