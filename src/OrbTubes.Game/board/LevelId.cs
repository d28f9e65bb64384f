using System.Globalization;
using System.Text;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Board;

/// <summary>
/// A board's layout as a short line of text that can be copied anywhere and typed back: the tube
/// size, then every tube after an underscore, its balls bottom first as letters (a for colour 0 up
/// to l for colour 11), an empty tube written as 0. "4_aabb_bbaa_0" is three tubes of four, the
/// last one empty. Only digits, lower-case letters and underscores occur, so a double click
/// selects the whole ID and no shell, mail or chat changes it. The text says everything about the
/// layout, so the same ID is the same board everywhere; a text that is not such a board is
/// refused with what is wrong with it.
/// </summary>
public sealed class LevelId
{
    public const char SEPARATOR = '_';
    public const char EMPTY_TUBE = '0';
    public const char FIRST_COLOUR = 'a';
    public const int MIN_CAPACITY = 4;
    public const int MAX_CAPACITY = 5;

    /// <summary>The board has this many slots; one is kept for the extra tube a player may add.</summary>
    public const int MAX_TUBES = 14;

    /// <summary>Longer texts are refused before they are read.</summary>
    public const int MAX_LENGTH = 1 + MAX_TUBES * (MAX_CAPACITY + 1);

    private LevelId(int capacity, LevelData layout, string text)
    {
        this.capacity = capacity;
        this.layout = layout;
        this.text = text;
    }

    /// <summary>Balls a tube holds.</summary>
    public int capacity { get; }

    /// <summary>The layout: every tube listed, empty ones included, balls top first as layouts keep them.</summary>
    public LevelData layout { get; }

    public string text { get; }

    public override string ToString() => text;

    /// <summary>The ID of a layout played with tubes of <paramref name="capacity"/>; slots past its entries are empty tubes.</summary>
    public static string Of(LevelData layout, int capacity)
    {
        var text = new StringBuilder();
        text.Append(capacity.ToString(CultureInfo.InvariantCulture));
        int tubes = Math.Max(layout.numberTube, layout.tubeData.Count);
        for (int t = 0; t < tubes; t++)
        {
            text.Append(SEPARATOR);
            var balls = t < layout.tubeData.Count ? layout.tubeData[t].balls : null;
            if (balls == null || balls.Count == 0)
            {
                text.Append(EMPTY_TUBE);
                continue;
            }
            for (int i = balls.Count - 1; i >= 0; i--)
            {
                text.Append(Letter(balls[i]));
            }
        }
        return text.ToString();
    }

    /// <summary>Reads an ID; surrounding spaces and line ends, as a copy often brings, are left out.</summary>
    /// <param name="error">What is wrong with the text, when it is refused.</param>
    public static bool TryParse(string? input, out LevelId? id, out string error)
    {
        id = null;
        error = Read(input?.Trim() ?? "", out var parsed);
        if (parsed == null)
        {
            return false;
        }
        id = parsed;
        return true;
    }

    private static string Read(string text, out LevelId? id)
    {
        id = null;
        if (text.Length == 0)
        {
            return "the level ID is empty";
        }
        if (text.Length > MAX_LENGTH)
        {
            return $"the level ID is {text.Length} characters long; no board needs more than {MAX_LENGTH}";
        }
        if (text[0] < '0' + MIN_CAPACITY || text[0] > '0' + MAX_CAPACITY || (text.Length > 1 && text[1] != SEPARATOR))
        {
            return $"a level ID starts with the tube size, {MIN_CAPACITY} or {MAX_CAPACITY}, then '{SEPARATOR}'";
        }
        int capacity = text[0] - '0';
        var parts = text.Split(SEPARATOR);
        int tubeCount = parts.Length - 1;
        if (tubeCount < 1 || tubeCount > MAX_TUBES)
        {
            return $"the level ID has {tubeCount} tubes; a board has 1 to {MAX_TUBES}";
        }
        var tubes = new List<TubeData>(tubeCount);
        var counts = new int[ConfigAssets.MAX_COLORS];
        for (int t = 1; t < parts.Length; t++)
        {
            string part = parts[t];
            if (part.Length == 0)
            {
                return $"tube {t} is blank; write an empty tube as '{EMPTY_TUBE}'";
            }
            var balls = new List<int>(part.Length);
            if (part != EMPTY_TUBE.ToString())
            {
                if (part.Length > capacity)
                {
                    return $"tube {t} holds {part.Length} balls; a tube holds {capacity}";
                }
                for (int i = part.Length - 1; i >= 0; i--)
                {
                    int colour = part[i] - FIRST_COLOUR;
                    if (colour < 0 || colour >= ConfigAssets.MAX_COLORS)
                    {
                        return $"tube {t} has '{part[i]}'; balls are the letters {FIRST_COLOUR} to {Letter(ConfigAssets.MAX_COLORS - 1)}";
                    }
                    balls.Add(colour);
                    counts[colour]++;
                }
            }
            tubes.Add(new TubeData { balls = balls });
        }
        int ballCount = counts.Sum();
        if (ballCount == 0)
        {
            return "the level ID has no balls";
        }
        for (int colour = 0; colour < counts.Length; colour++)
        {
            if (counts[colour] != 0 && counts[colour] != capacity)
            {
                return $"colour '{Letter(colour)}' has {counts[colour]} balls; every colour needs {capacity}, one full tube";
            }
        }
        var layout = new LevelData(tubeCount, 0, tubes);
        id = new LevelId(capacity, layout, Of(layout, capacity));
        return "";
    }

    private static char Letter(int colour) => (char)(FIRST_COLOUR + colour);
}
