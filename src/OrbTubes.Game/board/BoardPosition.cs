using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Board;

/// <summary>
/// A board in play as it stands, enough to put it back exactly: which level it is, every slot's
/// balls (top first) with which are still hidden, how many tubes show, the tubes taken off, the
/// helps in force, the replay count that dressed the layout and the undo history. A lifted ball is
/// not part of it: lifting changes nothing on the board, so a position has every ball in a tube.
/// <para>
/// Its text form is one JSON object; <see cref="Parse"/> reads it as outside input (exact keys and
/// kinds, values in range), and <see cref="Fits"/> checks it against the level's own layout.
/// </para>
/// </summary>
public sealed class BoardPosition
{
    public const int VERSION = 1;

    /// <summary>Which level of the player's this is (level, ladder); the game flow's words, compared whole.</summary>
    public string level = "";

    /// <summary>The level's layout as its level ID, before any replay dress.</summary>
    public string layout = "";

    public int resetTimes;
    public int capacity;

    /// <summary>Tubes shown.</summary>
    public int shownTubes;

    /// <summary>The slots of the completed tubes taken off, in the order they went.</summary>
    public List<int> removedSlots = new();

    public bool addedTube;
    public bool removedColour;

    /// <summary>The player's undo credits when the position was kept.</summary>
    public int undoCredits;

    /// <summary>Every slot's colour ids, top first.</summary>
    public List<List<int>> tubes = new();

    /// <summary>For every slot, ball for ball with <see cref="tubes"/>: still hidden.</summary>
    public List<List<bool>> hidden = new();

    /// <summary>The undo history, oldest first.</summary>
    public List<MoveBallData> history = new();

    private static readonly string[] KEYS =
        ["version", "level", "layout", "resetTimes", "capacity", "shownTubes", "removedSlots", "addedTube", "removedColour", "undoCredits", "tubes", "hidden", "history"];

    private static readonly string[] MOVE_KEYS = ["from", "to", "count"];

    /// <summary>Most slots a board has; more is no board of this game.</summary>
    public const int MAX_SLOTS = 15;

    /// <summary>Colour ids go up to this; a larger one is no colour of this game.</summary>
    public const int MAX_COLOUR_ID = 63;

    /// <summary>More records than any level needs; a longer history is no history of this game.</summary>
    public const int MAX_HISTORY = 100_000;

    /// <summary>
    /// The position as one line of JSON. Written straight into text, not through a token tree: it is
    /// made after every move, and the tree would cost many times the text.
    /// </summary>
    public string ToJson()
    {
        var json = new StringBuilder(1024);
        json.Append("{\"version\":").Append(VERSION.ToString(CultureInfo.InvariantCulture));
        json.Append(",\"level\":").Append(JsonConvert.ToString(level));
        json.Append(",\"layout\":").Append(JsonConvert.ToString(layout));
        Number(json, "resetTimes", resetTimes);
        Number(json, "capacity", capacity);
        Number(json, "shownTubes", shownTubes);
        json.Append(",\"removedSlots\":");
        List(json, removedSlots);
        json.Append(",\"addedTube\":").Append(addedTube ? "true" : "false");
        json.Append(",\"removedColour\":").Append(removedColour ? "true" : "false");
        Number(json, "undoCredits", undoCredits);
        json.Append(",\"tubes\":[");
        for (int t = 0; t < tubes.Count; t++)
        {
            json.Append(t > 0 ? "," : "");
            List(json, tubes[t]);
        }
        json.Append("],\"hidden\":[");
        for (int t = 0; t < hidden.Count; t++)
        {
            json.Append(t > 0 ? ",[" : "[");
            for (int i = 0; i < hidden[t].Count; i++)
            {
                json.Append(i > 0 ? "," : "").Append(hidden[t][i] ? "true" : "false");
            }
            json.Append(']');
        }
        json.Append("],\"history\":[");
        for (int m = 0; m < history.Count; m++)
        {
            var move = history[m];
            json.Append(m > 0 ? "," : "").Append("{\"from\":").Append(move.tubeStart.ToString(CultureInfo.InvariantCulture)).Append(",\"to\":").Append(move.tubeDestination.ToString(CultureInfo.InvariantCulture))
                .Append(",\"count\":").Append(move.numBallMove.ToString(CultureInfo.InvariantCulture)).Append('}');
        }
        return json.Append("]}").ToString();
    }

    private static void Number(StringBuilder json, string key, int value) =>
        json.Append(",\"").Append(key).Append("\":").Append(value.ToString(CultureInfo.InvariantCulture));

    private static void List(StringBuilder json, List<int> values)
    {
        json.Append('[');
        for (int i = 0; i < values.Count; i++)
        {
            json.Append(i > 0 ? "," : "").Append(values[i].ToString(CultureInfo.InvariantCulture));
        }
        json.Append(']');
    }

    /// <summary>The position in <paramref name="text"/>; null with the reason when it is not one.</summary>
    public static BoardPosition? Parse(string text, out string why)
    {
        if (StrictJson.Load(text, maxDepth: 8, out why) is not { } root)
        {
            return null;
        }
        if (!HasExactly(root, KEYS, out why))
        {
            return null;
        }
        var p = new BoardPosition();
        if (!StrictJson.Int(root, "version", VERSION, VERSION, out _, out why)
            || !Text(root, "level", out p.level, out why)
            || !Text(root, "layout", out p.layout, out why)
            || !StrictJson.Int(root, "resetTimes", 0, int.MaxValue, out p.resetTimes, out why)
            || !StrictJson.Int(root, "capacity", LevelId.MIN_CAPACITY, LevelId.MAX_CAPACITY, out p.capacity, out why)
            || !StrictJson.Int(root, "shownTubes", 0, MAX_SLOTS, out p.shownTubes, out why)
            || !Ints(root["removedSlots"], "removedSlots", MAX_SLOTS, 0, MAX_SLOTS - 1, out p.removedSlots, out why)
            || !StrictJson.Bool(root, "addedTube", out p.addedTube, out why)
            || !StrictJson.Bool(root, "removedColour", out p.removedColour, out why)
            || !StrictJson.Int(root, "undoCredits", 0, int.MaxValue, out p.undoCredits, out why))
        {
            return null;
        }
        if (root["tubes"] is not JArray tubes || tubes.Count > MAX_SLOTS || root["hidden"] is not JArray hidden || hidden.Count != tubes.Count)
        {
            why = $"'tubes' and 'hidden' must be lists of at most {MAX_SLOTS} slots, one each";
            return null;
        }
        for (int t = 0; t < tubes.Count; t++)
        {
            if (!Ints(tubes[t], "tubes", p.capacity, 0, MAX_COLOUR_ID, out var balls, out why))
            {
                return null;
            }
            if (hidden[t] is not JArray covers || covers.Count != balls.Count || covers.Any(c => c.Type != JTokenType.Boolean))
            {
                why = "'hidden' must say true or false for every ball of its slot";
                return null;
            }
            p.tubes.Add(balls);
            p.hidden.Add(covers.Select(c => c.Value<bool>()).ToList());
        }
        if (root["history"] is not JArray moves || moves.Count > MAX_HISTORY)
        {
            why = "'history' must be a list of moves";
            return null;
        }
        foreach (var token in moves)
        {
            if (token is not JObject move || !HasExactly(move, MOVE_KEYS, out why)
                || !StrictJson.Int(move, "from", -1, MAX_SLOTS - 1, out int from, out why)
                || !StrictJson.Int(move, "to", -1, MAX_SLOTS - 1, out int to, out why)
                || !StrictJson.Int(move, "count", 0, p.capacity, out int count, out why))
            {
                why = "a move of 'history': " + (why.Length > 0 ? why : "not an object");
                return null;
            }
            p.history.Add(new MoveBallData { tubeStart = from, tubeDestination = to, numBallMove = count });
        }
        why = "";
        return p;
    }

    /// <summary>
    /// The position can have come from <paramref name="layout"/> by play: the same level and layout,
    /// the shown tubes where the layout and the helps put them, and each colour's balls all there,
    /// less the tubes taken off (a full tube each) or all of them for the colour a help took off.
    /// </summary>
    public bool Fits(string levelKey, LevelData layout, int layoutCapacity, out string why)
    {
        why = "";
        if (level != levelKey)
        {
            why = $"it is of {level}, not of {levelKey}";
            return false;
        }
        if (this.layout != LevelId.Of(layout, layoutCapacity) || capacity != layoutCapacity)
        {
            why = "the level's layout is not the one it was played from";
            return false;
        }
        int expectedShown = layout.numberTube + (addedTube ? 1 : 0) - removedSlots.Count;
        if (shownTubes != expectedShown || tubes.Count < shownTubes)
        {
            why = $"{shownTubes} tubes shown where the level has {expectedShown}";
            return false;
        }
        for (int t = shownTubes; t < tubes.Count; t++)
        {
            if (tubes[t].Count > 0)
            {
                why = $"balls in slot {t + 1}, which is not shown";
                return false;
            }
        }
        var before = CountColours(layout.tubeData.Select(t => (IReadOnlyList<int>)t.balls));
        var now = CountColours(tubes);
        foreach (var (colour, count) in now)
        {
            if (!before.ContainsKey(colour))
            {
                why = $"colour {colour} is not in the level";
                return false;
            }
        }
        if (removedColour && now.ContainsKey(layout.ballToRemove))
        {
            why = $"colour {layout.ballToRemove} was taken off but is still there";
            return false;
        }
        int tubesGone = 0;
        foreach (var (colour, count) in before)
        {
            int left = now.GetValueOrDefault(colour);
            if (removedColour && colour == layout.ballToRemove)
            {
                continue;
            }
            int gone = count - left;
            if (gone < 0 || gone % capacity != 0)
            {
                why = $"colour {colour} has {left} of its {count} balls";
                return false;
            }
            tubesGone += gone / capacity;
        }
        if (tubesGone != removedSlots.Count)
        {
            why = $"{tubesGone} full tubes are missing where {removedSlots.Count} were taken off";
            return false;
        }
        foreach (var move in history)
        {
            if (move.tubeStart >= shownTubes || move.tubeDestination >= shownTubes)
            {
                why = "a move of the history uses a tube that is not shown";
                return false;
            }
        }
        return true;
    }

    private static Dictionary<int, int> CountColours(IEnumerable<IReadOnlyList<int>> tubes)
    {
        var counts = new Dictionary<int, int>();
        foreach (var tube in tubes)
        {
            foreach (int colour in tube)
            {
                counts[colour] = counts.GetValueOrDefault(colour) + 1;
            }
        }
        return counts;
    }

    private static bool HasExactly(JObject root, string[] keys, out string why)
    {
        foreach (var property in root.Properties())
        {
            if (Array.IndexOf(keys, property.Name) < 0)
            {
                why = $"unknown key '{property.Name}'";
                return false;
            }
        }
        foreach (var key in keys)
        {
            if (root[key] == null)
            {
                why = $"no '{key}'";
                return false;
            }
        }
        why = "";
        return true;
    }

    private static bool Ints(JToken? token, string key, int maxCount, int min, int max, out List<int> values, out string why)
    {
        values = new List<int>();
        if (token is not JArray list || list.Count > maxCount)
        {
            why = $"'{key}' must be a list of at most {maxCount} whole numbers";
            return false;
        }
        foreach (var item in list)
        {
            if (item is not JValue { Value: long number } || number < min || number > max)
            {
                why = $"'{key}' holds a value that is not a whole number from {min} to {max}";
                return false;
            }
            values.Add((int)number);
        }
        why = "";
        return true;
    }

    private static bool Text(JObject root, string key, out string value, out string why)
    {
        value = "";
        if (root[key] is not JValue { Type: JTokenType.String } text)
        {
            why = $"'{key}' must be a text";
            return false;
        }
        value = text.Value<string>()!;
        why = "";
        return true;
    }
}
