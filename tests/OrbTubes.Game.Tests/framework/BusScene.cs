using OrbTubes.Engine.Hosting;
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Timing;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Tests.Framework;

/// <summary>
/// A headless scene run by the real frame loop, with every process-wide registry emptied before
/// and after, and a recording shared by the probes placed in it.
/// </summary>
public sealed class BusScene : IDisposable
{
    private readonly bool m_ShowAll = Log.showAll;

    public BusScene()
    {
        ResetStatics();
        scene = new Scene(new ManualClock(new DateTime(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc)));
        host = new GameHost(platform, scene);
    }

    public HeadlessPlatform platform { get; } = new();

    public Scene scene { get; }

    public GameHost host { get; }

    public List<string> record { get; } = new();

    public static void ResetStatics()
    {
        Pool.ClearAll();
        Controllers.ClearAll();
        EventController.ClearStatics();
        Game.Debug.ModuleController.ClearStatics();
        BaseBehaviour.ClearFindDictionary();
    }

    public GameObject Node(string name, GameObject? parent = null, bool active = true)
    {
        var node = scene.CreateObject(name, parent?.transform);
        node.SetActive(active);
        return node;
    }

    public Probe Probe(string name, GameObject? parent = null, bool active = true) =>
        Node(name, parent, active).AddComponent(new Probe(record));

    public EventController Bus(string name = "Bus", GameObject? parent = null)
    {
        var bus = Node(name, parent).AddComponent<EventController>();
        bus.platform = platform;
        return bus;
    }

    /// <summary>A container whose static controllers' parent is a child named "<paramref name="name"/>Parent".</summary>
    public GameObject StaticContainer(string name = "Static")
    {
        var root = Node(name);
        var parent = Node(name + "Parent", root);
        root.AddComponent<StaticObjectsContainer>().staticControllersParent = parent.transform;
        return parent;
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            host.RunFrame();
        }
    }

    /// <summary>The recorded lines since the last call.</summary>
    public string[] Take()
    {
        var lines = record.ToArray();
        record.Clear();
        return lines;
    }

    public void Dispose()
    {
        ResetStatics();
        Log.showAll = m_ShowAll;
        platform.Dispose();
    }
}
