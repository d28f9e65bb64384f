namespace OrbTubes.Engine.Timing;

/// <summary>Yield to wait this many scaled seconds.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => this.seconds = seconds;

    public float seconds { get; }
}
