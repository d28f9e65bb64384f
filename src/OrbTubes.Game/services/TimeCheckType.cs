namespace OrbTubes.Game.Services;

/// <summary>How the server clock reports a failed request: only <see cref="AllOnline"/> reports it as a failure.</summary>
public enum TimeCheckType
{
    AllOffline = 0,
    AllOnline = 1,
    Mix = 2,
}
