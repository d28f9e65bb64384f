using OrbTubes.Engine.Input;

namespace OrbTubes.Engine.Tests.Input;

public class InputStateTests
{
    /// <summary>Held before the frame, polled down now, a press queued since the last frame; then what the game reads this frame and next.</summary>
    public static TheoryData<bool, bool, bool, bool, bool, bool> Keys => new()
    {
        // held, down, queued -> pressed now, down now, down next frame (polled up)
        { false, false, true, true, true, false },  // tapped between two frames
        { false, true, true, true, true, false },   // pressed and still held
        { true, true, true, true, true, false },    // released and pressed again between two frames
        { true, true, false, false, true, false },  // held on
        { false, false, false, false, false, false },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void AKeyPressQueuedSinceTheLastFrameIsThisFramesPress(bool held, bool down, bool queued, bool pressed, bool downNow, bool downNext)
    {
        var input = new InputState();
        input.SetKey(Key.Z, held);
        input.BeginFrame();

        input.SetKey(Key.Z, down, queued);
        Assert.Equal(pressed, input.IsKeyPressed(Key.Z));
        Assert.Equal(downNow, input.IsKeyDown(Key.Z));

        input.BeginFrame();
        input.SetKey(Key.Z, false, false);
        Assert.Equal(downNext, input.IsKeyDown(Key.Z));
        Assert.False(input.IsKeyPressed(Key.Z));
    }

    [Fact]
    public void APressIsTakenOnce()
    {
        var input = new InputState();
        input.SetKey(Key.Escape, true);

        Assert.True(input.TakeKeyPress(Key.Escape));
        Assert.False(input.TakeKeyPress(Key.Escape));
        Assert.False(input.IsKeyPressed(Key.Escape));
        Assert.True(input.IsKeyDown(Key.Escape));
    }
}
