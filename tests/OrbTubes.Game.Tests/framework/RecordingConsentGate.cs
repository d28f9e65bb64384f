using OrbTubes.Engine.Scene;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Tests.Framework;

/// <summary>A consent gate that holds the bus until the test lets it go.</summary>
public sealed class RecordingConsentGate : Behaviour, IConsentGate
{
    private readonly List<string> m_Record;
    private Action? m_OnGetDone;

    /// <summary>Consent was given on an earlier run: the gate answers at once.</summary>
    public bool acceptAtOnce;

    public RecordingConsentGate(List<string> record)
    {
        m_Record = record;
    }

    public void StartGetConsent(Game.Services.ServicesConfig? config, Action onGetDone)
    {
        m_Record.Add("Consent.Asked");
        m_OnGetDone = onGetDone;
        if (acceptAtOnce)
        {
            Accept();
        }
    }

    public void Accept() => m_OnGetDone!.Invoke();

    public void Close() => m_Record.Add("Consent.Closed");
}
