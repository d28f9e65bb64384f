using System.Globalization;
using System.Reflection;

namespace OrbTubes.Game.Framework;

/// <summary>
/// The settings file's "flags" section: named switches and numbers of <see cref="Game"/> that a
/// tester or a build turns on after the AB tests have set theirs, e.g. <c>{"isHaveHint": true}</c>.
/// A name is a public field of <see cref="Game"/> holding true or false, a whole number or a number,
/// and its value must be of that kind.
/// </summary>
public static class GameFlags
{
    public const string SECTION = "flags";

    private static readonly Dictionary<string, FieldInfo> s_Fields = typeof(Game)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(f => f.FieldType == typeof(bool) || f.FieldType == typeof(int) || f.FieldType == typeof(float))
        .ToDictionary(f => f.Name, StringComparer.Ordinal);

    /// <summary>Every name the section takes, in ordinal order.</summary>
    public static IEnumerable<string> Names => s_Fields.Keys.Order(StringComparer.Ordinal);

    /// <summary>
    /// What is wrong with one entry, naming it, or null when it can be set. <paramref name="value"/>
    /// is as read from JSON: a bool, a whole number (long) or a number (double).
    /// </summary>
    public static string? ProblemOf(string name, object? value)
    {
        if (!s_Fields.TryGetValue(name, out var field))
        {
            return $"{SECTION}.{name} is not a flag of the game";
        }
        return Convert(field.FieldType, value) == null ? $"{SECTION}.{name} must be {KindOf(field.FieldType)}" : null;
    }

    /// <summary>Whether <paramref name="name"/> is a true-or-false field of <see cref="Game"/>.</summary>
    public static bool IsSwitch(string name) => s_Fields.TryGetValue(name, out var field) && field.FieldType == typeof(bool);

    /// <summary>The switch <paramref name="name"/> of <paramref name="game"/>; false for a name that is not one.</summary>
    public static bool IsOn(Game game, string name) => IsSwitch(name) && (bool)s_Fields[name].GetValue(game)!;

    /// <summary>The first problem of <paramref name="flags"/>, or null when every entry can be set.</summary>
    public static string? FindProblem(IReadOnlyDictionary<string, object> flags)
    {
        foreach (var (name, value) in flags)
        {
            if (ProblemOf(name, value) is { } problem)
            {
                return problem;
            }
        }
        return null;
    }

    /// <summary>Sets each named field of <paramref name="game"/>; the entries were checked when the file was read.</summary>
    public static void Apply(Game game, IReadOnlyDictionary<string, object> flags)
    {
        foreach (var (name, value) in flags)
        {
            var field = s_Fields[name];
            field.SetValue(game, Convert(field.FieldType, value) ?? throw new ArgumentException(ProblemOf(name, value), nameof(flags)));
        }
    }

    private static object? Convert(Type type, object? value)
    {
        if (type == typeof(bool))
        {
            return value as bool?;
        }
        if (type == typeof(int))
        {
            return value is long whole && whole is >= int.MinValue and <= int.MaxValue ? (int)whole : null;
        }
        double? number = value switch
        {
            long whole => whole,
            double real => real,
            _ => null,
        };
        return number is { } n && float.IsFinite((float)n) ? (float)n : null;
    }

    private static string KindOf(Type type) =>
        type == typeof(bool) ? "true or false"
        : type == typeof(int) ? string.Create(CultureInfo.InvariantCulture, $"a whole number from {int.MinValue} to {int.MaxValue}")
        : "a number";
}
