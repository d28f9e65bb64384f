/*
 * Checks the table that pairs the engine's keys with Raylib's. One test compares the whole table
 * with the Key enum, the other samples single keys, mostly at the ends of the letter, digit and
 * function key runs.
 */
using OrbTubes.Desktop.Platform;
using OrbTubes.Engine.Input;
using Raylib_cs;

namespace OrbTubes.Desktop.Tests.Platform;

public class RaylibKeysTests
{
    [Fact]
    public void EveryEngineKeyHasItsOwnRaylibKey()
    {
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

        // Sequence equality includes order, so the table must list its keys as the enum sorts
        // them, without None.
        Assert.Equal(keys, RaylibKeys.ALL.Select(entry => entry.key));
        Assert.DoesNotContain(KeyboardKey.Null, RaylibKeys.ALL.Select(entry => entry.raylibKey));
        // Equal counts mean that no two entries share a Raylib key.
        Assert.Equal(keys.Length, RaylibKeys.ALL.Select(entry => entry.raylibKey).Distinct().Count());
    }

    [Theory]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.D0, KeyboardKey.Zero)]
    [InlineData(Key.D9, KeyboardKey.Nine)]
    [InlineData(Key.F1, KeyboardKey.F1)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    [InlineData(Key.Escape, KeyboardKey.Escape)]
    [InlineData(Key.RightAlt, KeyboardKey.RightAlt)]
    public void RangesLineUp(Key key, KeyboardKey expected)
    {
        Assert.Equal(expected, RaylibKeys.ToRaylib(key));
    }
}
