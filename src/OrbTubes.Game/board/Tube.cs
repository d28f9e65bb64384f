using System.Text;
using OrbTubes.Engine.Logging;

namespace OrbTubes.Game.Board;

/// <summary>
/// The solver's model of one tube. Balls are kept bottom first (index 0 is the bottom ball),
/// the reverse of the top-first order of layouts and of the board.
/// </summary>
public sealed class Tube
{
    /// <summary>
    /// Capacity of every tube of the level in play. Read at the moment of use, because the game
    /// flow switches five-ball levels on and off per level.
    /// </summary>
    public static int MAX_BALL_IN_TUBE => Framework.Pool.Get<Framework.Game>().is5Balls ? 5 : 4;

    public int index;
    public int size;
    public List<int> balls = new();

    /// <summary>One letter per ball, bottom to top: colour 0 is 'a'. The solver keys its states on it.</summary>
    public string GetInfoString()
    {
        if (balls.Count == 0)
        {
            return string.Empty;
        }
        var builder = new StringBuilder(balls.Count);
        for (int i = 0; i < balls.Count; i++)
        {
            builder.Append((char)(97 + balls[i]));
        }
        return builder.ToString();
    }

    public void AddBallAtTop(int ball)
    {
        if (balls.Count >= size)
        {
            Log.Error("add ball more than tube size");
        }
        balls.Add(ball);
    }

    public void AddBallAtBot(int ball)
    {
        if (balls.Count >= size)
        {
            Log.Error("add ball more than tube size");
        }
        balls.Insert(0, ball);
    }

    public void RemoveBallAtTop()
    {
        if (balls.Count == 0)
        {
            Log.Error("remove ball on empty tube");
            return;
        }
        balls.RemoveAt(balls.Count - 1);
    }

    public void RemoveBallAtBot()
    {
        if (balls.Count == 0)
        {
            Log.Error("remove ball on empty tube");
            return;
        }
        balls.RemoveAt(0);
    }

    public int GetTopColor() => balls.Count == 0 ? 0 : balls[^1];

    public int GetBotColor() => balls.Count == 0 ? 0 : balls[0];

    public int GetSecondColor() => balls.Count < 2 ? -1 : balls[^2];

    public bool IsEmpty() => balls.Count == 0;

    public bool IsOnlyOne() => balls.Count == 1;

    public bool IsHaveSlot() => balls.Count < size;

    public int SlotRemain() => IsHaveSlot() ? size - balls.Count : 0;

    public bool IsSameColor(int color)
    {
        for (int i = 0; i < balls.Count; i++)
        {
            if (balls[i] != color)
            {
                return false;
            }
        }
        return true;
    }

    public bool IsSameColor() => balls.Count == 0 || IsSameColor(balls[0]);

    public bool IsSolve() => balls.Count == 0 || (balls.Count == size && IsSameColor());

    /// <summary>
    /// Whether a full tube is mixed enough to count as shuffled: fewer than size − 1 of its
    /// balls share the bottom colour. Empty tubes count as shuffled, part-filled ones do not.
    /// </summary>
    public bool IsShuffle()
    {
        if (balls.Count == 0)
        {
            return true;
        }
        if (balls.Count != size)
        {
            return false;
        }
        int bottom = balls[0];
        int sameAsBottom = 0;
        for (int i = 0; i < balls.Count; i++)
        {
            if (balls[i] == bottom)
            {
                sameAsBottom++;
            }
        }
        return sameAsBottom < size - 1;
    }

    public bool IsContainColor(int color) => balls.Contains(color);

    public bool IsOverHalfSize() => balls.Count > size / 2;

    public bool IsSameColorTop2() => balls.Count >= 2 && balls[^1] == balls[^2];

    public int CountTopBall()
    {
        if (balls.Count == 0)
        {
            return 0;
        }
        int top = balls[^1];
        int count = 0;
        for (int i = balls.Count - 1; i >= 0 && balls[i] == top; i--)
        {
            count++;
        }
        return count;
    }

    public int CountBotBall()
    {
        if (balls.Count == 0)
        {
            return 0;
        }
        int bottom = balls[0];
        int count = 0;
        for (int i = 0; i < balls.Count && balls[i] == bottom; i++)
        {
            count++;
        }
        return count;
    }
}
