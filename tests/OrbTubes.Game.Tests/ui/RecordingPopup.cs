using OrbTubes.Game.Framework;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Tests.Ui;

/// <summary>A popup that writes down, as "name.What", its set-up, the events it is given and its hides.</summary>
public sealed class RecordingPopup : BasePopup
{
    public List<string> record = new();

    public readonly List<(string name, EventParam param)> events = new();

    public override void OnEventRaise(string gameEvent, EventParam param)
    {
        base.OnEventRaise(gameEvent, param);
        events.Add((gameEvent, param));
        record.Add(name + "." + gameEvent);
    }

    public override void Hide()
    {
        record.Add(name + ".Hide");
        base.Hide();
    }

    protected override void Awake()
    {
        base.Awake();
        record.Add(name + ".SetUp");
    }
}
