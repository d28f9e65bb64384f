using System.Numerics;
using OrbTubes.Engine.Input;

namespace OrbTubes.Game.Play.Pad;

/// <summary>
/// Where a D-pad press moves the focus: to the nearest target within 45 degrees of the press's
/// direction, a target straight along it counting nearer than one as far off to the side, so a
/// press walks a row or a column before it jumps across, and never lands on something that lies
/// more across than along.
/// </summary>
public static class FocusStep
{
    /// <summary>How much a pixel sideways counts against a pixel along the press.</summary>
    public const float SIDEWAYS_WEIGHT = 2f;

    /// <summary>Pixels a target must lie along the press to be on that side.</summary>
    public const float MIN_ALONG = 4f;

    /// <summary>The index in <paramref name="targets"/> (window pixels, y down) to move to from <paramref name="from"/>; -1 when nothing lies that way.</summary>
    public static int Pick(Vector2 from, PadButton direction, IReadOnlyList<Vector2> targets)
    {
        var toward = direction switch
        {
            PadButton.Up => new Vector2(0f, -1f),
            PadButton.Down => new Vector2(0f, 1f),
            PadButton.Left => new Vector2(-1f, 0f),
            PadButton.Right => new Vector2(1f, 0f),
            _ => Vector2.Zero,
        };
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < targets.Count; i++)
        {
            var offset = targets[i] - from;
            float along = Vector2.Dot(offset, toward);
            float sideways = MathF.Abs(offset.X * toward.Y - offset.Y * toward.X);
            if (along < MIN_ALONG || sideways > along)
            {
                continue;
            }
            float score = along + SIDEWAYS_WEIGHT * sideways;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    public static bool IsDirection(PadButton button) => button is PadButton.Up or PadButton.Down or PadButton.Left or PadButton.Right;
}
