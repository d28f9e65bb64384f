/*
 * Checks how PointerEventQueue feeds button changes into InputState so that a tap shorter than a
 * frame is not lost. Changes are added as they arrive, and each frame calls BeginFrame and then
 * Apply, which hands over at most one waiting change. With nothing waiting, the polled button and
 * position are used instead.
 */
using System.Numerics;
using OrbTubes.Desktop.Platform;
using OrbTubes.Engine.Input;

namespace OrbTubes.Desktop.Tests.Platform;

public class PointerEventQueueTests
{
    /// <summary>
    /// The two points differ so that a position shows whether it came from an event or from
    /// polling.
    /// </summary>
    private static readonly Vector2 s_Tap = new(100, 200);
    private static readonly Vector2 s_Polled = new(300, 400);

    /// <summary>
    /// Button events that arrived before each frame ('D' down, 'U' up, one string a frame), with the
    /// button as polled at that frame, and the edges the game must see frame by frame
    /// ('P' pressed, 'R' released, '-' neither).
    /// </summary>
    public static TheoryData<string[], bool[], string> Runs => new()
    {
        { ["DU", "", ""], [false, false, false], "PR-" },
        { ["D", "", "U"], [true, true, false], "P-R" },
        { ["DUDU", "", "", "", ""], [false, false, false, false, false], "PRPR-" },
        { ["D", "UD", "", "U"], [true, true, true, false], "PRPR" },
        { ["", "", ""], [false, true, false], "-PR" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void EveryPressAndReleaseReachesTheGameOneChangeAFrame(string[] frames, bool[] polledDown, string expected)
    {
        var queue = new PointerEventQueue();
        var input = new InputState();
        var seen = "";
        for (int frame = 0; frame < frames.Length; frame++)
        {
            foreach (var e in frames[frame])
            {
                queue.Add(e == 'D', s_Tap);
            }
            // Clears the last frame's edges, so that a press is not read again on the next frame.
            input.BeginFrame();
            // For "D", "UD", "", "U" the second frame takes only the U; its D waits for the third,
            // giving PRPR.
            queue.Apply(input, s_Polled, polledDown[frame]);
            seen += input.pointerPressed ? "P" : input.pointerReleased ? "R" : "-";
        }

        Assert.Equal(expected, seen);
        Assert.Equal(0, queue.count);
    }

    [Fact]
    public void AQueuedChangeIsWhereTheButtonChangedAndTheRestFollowTheMouse()
    {
        var queue = new PointerEventQueue();
        var input = new InputState();
        // Both changes wait at once, so two frames report the tap point and the third, with the
        // queue empty, the polled one.
        queue.Add(true, s_Tap);
        queue.Add(false, s_Tap);

        queue.Apply(input, s_Polled, false);
        Assert.Equal(s_Tap, input.pointerPosition);
        input.BeginFrame();
        queue.Apply(input, s_Polled, false);
        Assert.Equal(s_Tap, input.pointerPosition);
        input.BeginFrame();
        queue.Apply(input, s_Polled, false);
        Assert.Equal(s_Polled, input.pointerPosition);
    }
}
