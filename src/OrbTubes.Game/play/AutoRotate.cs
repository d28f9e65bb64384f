using System.Collections;
using System.Numerics;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Timing;

namespace OrbTubes.Game.Play;

/// <summary>
/// A spinner: while active, turns its object in small real-time steps, so it keeps turning while
/// the game's time is slowed or stopped. Only the view axis turns a flat object, so only the z
/// part of <see cref="Direction"/> counts: +1 turns counter-clockwise, −1 clockwise.
/// </summary>
public sealed class AutoRotate : Behaviour
{
    public const float STEP_SECONDS = 0.02f;

    private static readonly WaitForSecondsRealtime s_Step = new(STEP_SECONDS);

    public Vector3 Direction = new(0f, 0f, 1f);

    /// <summary>Degrees per second.</summary>
    public float Speed = 100f;

    private Coroutine? m_Spin;

    protected override void OnEnable() => m_Spin = StartCoroutine(Spin());

    protected override void OnDisable()
    {
        StopCoroutine(m_Spin);
        m_Spin = null;
    }

    private IEnumerator Spin()
    {
        Direction = new Vector3(0f, 0f, -1f);
        while (true)
        {
            yield return s_Step;
            // Kept within one turn, so the angle never grows past what a float holds exactly.
            transform.localRotation = (transform.localRotation + Direction.Z * Speed * STEP_SECONDS) % 360f;
        }
    }
}
