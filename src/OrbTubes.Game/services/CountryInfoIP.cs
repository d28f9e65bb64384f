namespace OrbTubes.Game.Services;

/// <summary>The location service's answer, as JSON members of these names.</summary>
public sealed class CountryInfoIP
{
    public string ipAddress = "";
    public string countryCode = "";
    public string countryName = "";
    public string region = "";
}
