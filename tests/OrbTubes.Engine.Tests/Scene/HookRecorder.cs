/*
 * Overrides the hooks of Behaviour so that each leaves one line in a HookLog shared by several
 * recorders, which makes their relative order visible. Write is open to subclasses, which can log
 * a different text for a hook.
 */
using OrbTubes.Engine.Scene;

namespace OrbTubes.Engine.Tests.Scene;

/// <summary>
/// Writes every hook it receives as "label.Hook" to a shared log; <see cref="onUpdate"/> lets a test
/// act at a precise point of a frame.
/// </summary>
public class HookRecorder : Behaviour
{
    private readonly HookLog m_Log;

    public HookRecorder(HookLog log, string label)
    {
        m_Log = log;
        this.label = label;
    }

    public string label;

    /// <summary>
    /// Runs after the Update line is written, so whatever it triggers is logged behind that line.
    /// It may replace or clear itself.
    /// </summary>
    public Action<HookRecorder>? onUpdate;

    public int updates;

    protected internal override void Awake() => Write(nameof(Awake));

    protected internal override void OnEnable() => Write(nameof(OnEnable));

    protected internal override void Start() => Write(nameof(Start));

    protected internal override void FixedUpdate() => Write(nameof(FixedUpdate));

    protected internal override void Update()
    {
        updates++;
        Write(nameof(Update));
        onUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => Write(nameof(LateUpdate));

    protected internal override void OnDisable() => Write(nameof(OnDisable));

    protected internal override void OnDestroy() => Write(nameof(OnDestroy));

    /// <summary>
    /// The argument is part of the line, as in "a.OnApplicationPause(True)".
    /// </summary>
    protected internal override void OnApplicationPause(bool isPause) => Write($"{nameof(OnApplicationPause)}({isPause})");

    protected internal override void OnApplicationQuit() => Write(nameof(OnApplicationQuit));

    protected void Write(string hook) => m_Log.Add(label + "." + hook);
}
