namespace OrbTubes.Game.Ui;

/// <summary>The advertising identifier the services hub holds, quoted in the feedback e-mail; blank when unknown.</summary>
public interface IAdvertisingIdentity
{
    string UserIDFA { get; }
}
