/*
 * Records each pushed event in call order and sends nothing; the parameter dictionary is kept by
 * reference, so a change made to it later shows here too.
 */
using OrbTubes.Engine.Scene;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Tests.Ui;

/// <summary>The services hub's analytics entry, keeping every event.</summary>
public sealed class RecordingAnalytics : Behaviour, IAnalyticsPush
{
    public List<(string name, float value, Dictionary<string, object?>? param)> events { get; } = new();

    public string[] Names => events.Select(e => e.name).ToArray();

    public void PushEvent(string eventName, float value, Dictionary<string, object?>? param) => events.Add((eventName, value, param));
}
