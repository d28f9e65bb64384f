using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;

namespace OrbTubes.Game.Progress;

/// <summary>The scan line sweeping up and down its frame while the scan tab waits for a picture.</summary>
public sealed class ScanLineMotion : Behaviour
{
    public const float SWEEP_SECONDS = 2f;

    /// <summary>Set in the scene: how far from the middle the line goes, up and down, in canvas units.</summary>
    public float range = 280f;

    protected override void Update()
    {
        float phase = (float)(Time.unscaledTime % (2.0 * SWEEP_SECONDS) / SWEEP_SECONDS);
        float t = phase <= 1f ? phase : 2f - phase;
        var rect = (RectTransform)transform;
        rect.anchoredPosition = rect.anchoredPosition with { Y = range - 2f * range * t };
    }
}
