using System.Collections;
using OrbTubes.Engine.Timing;

namespace OrbTubes.Engine.Scene;

/// <summary>
/// A component with life-cycle hooks. The host calls them in a fixed order every frame:
/// <list type="number">
/// <item>input poll, then the immediate GUI's input pass (while a GUI client is up it takes the pointer and keys);</item>
/// <item><see cref="FixedUpdate"/> zero or more times, once per elapsed fixed step;</item>
/// <item><see cref="Start"/> for behaviours that have not started yet, then <see cref="Update"/>,
/// both in hierarchy order (roots in order, each object depth first);</item>
/// <item>coroutines waiting for the next frame or for elapsed seconds resume;</item>
/// <item>tweens advance;</item>
/// <item><see cref="LateUpdate"/> in hierarchy order;</item>
/// <item>drawing: world sprites by sorting order, then UI canvases in hierarchy order, then the immediate GUI;</item>
/// <item>coroutines waiting for the end of the frame resume;</item>
/// <item>objects destroyed during the frame are torn down (<see cref="OnDisable"/>, <see cref="OnDestroy"/>).</item>
/// </list>
/// <see cref="Awake"/> runs once, when the object is first active in the hierarchy (at creation when it is
/// active then), followed by <see cref="OnEnable"/>; activation and deactivation later call
/// <see cref="OnEnable"/>/<see cref="OnDisable"/>. A behaviour added during a frame gets its
/// <see cref="Start"/> and first <see cref="Update"/> on the next frame. Deactivating an object stops the
/// coroutines of its behaviours, like destroying it does.
/// </summary>
public abstract class Behaviour : Component
{
    private bool m_Enabled = true;

    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;

    public bool enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value)
            {
                return;
            }
            m_Enabled = value;
            if (!IsDestroyed)
            {
                gameObject.scene.RefreshBehaviourState(this);
            }
        }
    }

    public bool isActiveAndEnabled => m_Enabled && !IsDestroyed && gameObject.activeInHierarchy;

    /// <summary>Frame timing of the scene the behaviour lives in.</summary>
    public GameTime Time => scene.time;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationPause(bool isPause)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    public Coroutine StartCoroutine(IEnumerator routine) => scene.coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine != null)
        {
            scene.coroutines.Stop(coroutine);
        }
    }

    public void StopAllCoroutines() => scene.coroutines.StopAll(this);

    protected internal override void OnCloned(Component original)
    {
        awoken = false;
        started = false;
        enabledCalled = false;
    }
}
