/*
 * Checks that RaylibLibrary.Find passes over a name that does not load, returns the next one that
 * does, and returns null when none does.
 */
using OrbTubes.Desktop.Platform;
using Raylib_cs;

namespace OrbTubes.Desktop.Tests.Platform;

public class RaylibLibraryTests
{
    [Fact]
    public void TheFirstNameThatLoadsIsTakenAndNoneThatLoadsGivesNothing()
    {
        var bindings = typeof(Raylib).Assembly;

        Assert.NotNull(RaylibLibrary.Find(bindings, ["libraylib-that-is-not-there.so", RaylibLibrary.NAME]));
        Assert.Null(RaylibLibrary.Find(bindings, ["libraylib-that-is-not-there.so", "neither-this.so"]));
    }
}
