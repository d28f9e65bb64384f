using System.Globalization;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Tests.Framework;

/// <summary>A behaviour that takes every call the bus can make and writes it down as "object.Call".</summary>
public sealed class Probe : BaseBehaviour, IController, IEventAwake, IEventStart, IEventUpdate, IEventFixedUpdate,
    IEventLateUpdate, IEventPauseApp, IEventQuitApp, IEventListener
{
    private readonly List<string> m_Record;

    public Probe(List<string> record)
    {
        m_Record = record;
    }

    /// <summary>Runs inside <see cref="OnEventRaise"/>, after the call was written down.</summary>
    public Action<string, EventParam>? onEvent;

    /// <summary>Runs inside <see cref="BehaviourAwake"/>, after the call was written down.</summary>
    public Action? onAwake;

    /// <summary>Writes the time each frame call receives, not just that it came.</summary>
    public bool recordDelta;

    public void LocateController() => Write("Locate");

    public void BehaviourAwake()
    {
        Write("Awake");
        onAwake?.Invoke();
    }

    public void BehaviourStart() => Write("Start");

    public void BehaviourUpdate(float deltaTime) => Write("Update", deltaTime);

    public void BehaviourFixedUpdate(float deltaTime) => Write("Fixed", deltaTime);

    public void BehaviourLateUpdate(float deltaTime) => Write("Late", deltaTime);

    public void BehaviourPauseApp(bool isPause) => Write(isPause ? "Pause" : "Resume");

    public void BehaviourQuitApp() => Write("Quit");

    public void OnEventRaise(string gameEvent, EventParam param)
    {
        Write(gameEvent);
        onEvent?.Invoke(gameEvent, param);
    }

    private void Write(string call) => m_Record.Add(name + "." + call);

    private void Write(string call, float deltaTime) =>
        Write(recordDelta ? call + "(" + deltaTime.ToString("R", CultureInfo.InvariantCulture) + ")" : call);
}
