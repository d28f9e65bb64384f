/*
 * Keeps pushed analytics events in call order, holding the parameter dictionary by reference, so
 * tests can inspect them afterwards.
 */
using OrbTubes.Game.Framework;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Tests.Play.Hud;

public sealed class RecordingAnalytics : BaseBehaviour, IAnalyticsPush
{
    public readonly List<(string name, float value, Dictionary<string, object?>? param)> events = new();

    public void PushEvent(string eventName, float value, Dictionary<string, object?>? param) => events.Add((eventName, value, param));
}
