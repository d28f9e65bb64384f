using OrbTubes.Engine.Scene;

namespace OrbTubes.Engine.UI;

/// <summary>
/// Settings for an object and everything below it: <see cref="alpha"/> multiplies their opacity,
/// <see cref="interactable"/> off makes their buttons unpressable, <see cref="blocksRaycasts"/> off
/// lets the pointer pass through them. Nested groups combine: alphas multiply, and a switch that is
/// off anywhere above wins.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;

    public bool interactable = true;

    public bool blocksRaycasts = true;

    /// <summary>The alpha held to 0..1, as drawing uses it.</summary>
    public float clampedAlpha => Math.Clamp(alpha, 0f, 1f);

    /// <summary>The combined alpha of every enabled group on and above <paramref name="from"/>.</summary>
    public static float CombinedAlpha(Transform from)
    {
        var a = 1f;
        for (var t = from; t != null; t = t.parent)
        {
            var components = t.gameObject.components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { enabled: true } g)
                {
                    a *= g.clampedAlpha;
                }
            }
        }
        return a;
    }

    /// <summary>False when an enabled group on or above <paramref name="from"/> turns interaction off.</summary>
    public static bool AllowsInteraction(Transform from)
    {
        for (var t = from; t != null; t = t.parent)
        {
            var components = t.gameObject.components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { enabled: true, interactable: false })
                {
                    return false;
                }
            }
        }
        return true;
    }
}
