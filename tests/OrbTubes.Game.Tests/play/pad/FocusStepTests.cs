using System.Numerics;
using OrbTubes.Engine.Input;
using OrbTubes.Game.Play.Pad;

namespace OrbTubes.Game.Tests.Play.Pad;

public sealed class FocusStepTests
{
    /// <summary>A row of three tubes under a row of two buttons, far apart, and a button far off to the right and up.</summary>
    private static readonly Vector2[] s_Targets =
    [
        new(100f, 500f), new(200f, 500f), new(300f, 500f),
        new(120f, 100f), new(280f, 100f),
        new(520f, 380f),
    ];

    public static TheoryData<int, PadButton, int> Steps => new()
    {
        { 0, PadButton.Right, 1 },
        { 1, PadButton.Left, 0 },
        { 0, PadButton.Left, -1 },
        { 2, PadButton.Right, 5 },
        { 1, PadButton.Up, 3 },
        { 2, PadButton.Up, 4 },
        { 3, PadButton.Down, 0 },
        { 4, PadButton.Down, 2 },
        { 3, PadButton.Right, 4 },
        { 0, PadButton.Down, -1 },
        { 1, PadButton.Right, 2 },
        { 5, PadButton.Up, 4 },
        { 5, PadButton.Right, -1 },
        // More down than right is not right: the far button lies below the right-hand button, not beside it.
        { 4, PadButton.Right, -1 },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void APressMovesToTheNearestTargetThatWayWithinFortyFiveDegrees(int from, PadButton direction, int expected) =>
        Assert.Equal(expected, FocusStep.Pick(s_Targets[from], direction, s_Targets));
}
