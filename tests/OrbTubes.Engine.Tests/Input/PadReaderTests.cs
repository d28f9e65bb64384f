/*
 * Follows gamepad input from raw snapshots to what the game reads. A test gives PadReader a
 * snapshot for each pad with Set, then Apply turns them into presses, held buttons, the leading
 * pad and its family in InputState. BeginFrame must come first in every frame, since it ends the
 * presses of the frame before. The last test goes on to pad buttons that stand for keys and to
 * which device was used last.
 */
using System.Numerics;
using OrbTubes.Engine.Input;

namespace OrbTubes.Engine.Tests.Input;

public sealed class PadReaderTests
{
    /// <summary>
    /// Seconds in one frame. Repeats are timed by the sum of these steps, not by a real clock, so
    /// the tests do not depend on the machine's speed.
    /// </summary>
    private const double FRAME = 1.0 / 60.0;

    private readonly PadReader m_Reader = new();
    private readonly InputState m_Input = new();

    /// <summary>
    /// Plays one frame in the required order with one connected pad. It sets the snapshot of that
    /// pad only, so a test with two pads changes the other one through Set before calling this.
    /// </summary>
    private void Frame(int pad, PadButtons held, Vector2 stick = default, string name = "Xbox Controller")
    {
        m_Input.BeginFrame();
        m_Reader.Set(pad, new PadSnapshot(true, name, held, stick));
        m_Reader.Apply(m_Input, FRAME);
    }

    /// <summary>
    /// With returns a new set, so its result has to be assigned. No buttons gives None.
    /// </summary>
    private static PadButtons Held(params PadButton[] buttons)
    {
        var set = PadButtons.None;
        foreach (var button in buttons)
        {
            set = set.With(button);
        }
        return set;
    }

    [Fact]
    public void AHeldButtonIsPressedOnceAndAHeldDirectionRepeatsAfterTheDelayAtItsInterval()
    {
        var pressesA = new List<int>();
        var pressesDown = new List<int>();
        // Long enough for the press at the start, the repeat after the delay and one more an
        // interval later. The extra half interval leaves room for rounding to whole frames, yet
        // ends before a third repeat.
        int frames = (int)Math.Round((PadReader.REPEAT_DELAY + 1.5 * PadReader.REPEAT_INTERVAL) / FRAME);
        for (int i = 0; i < frames; i++)
        {
            Frame(0, Held(PadButton.South, PadButton.Down));
            if (m_Input.IsPadPressed(PadButton.South))
            {
                pressesA.Add(i);
            }
            if (m_Input.IsPadPressed(PadButton.Down))
            {
                pressesDown.Add(i);
            }
            // Held stays true on every frame, also on those without a press.
            Assert.True(m_Input.IsPadDown(PadButton.South));
        }

        Assert.Equal([0], pressesA);
        Assert.Equal(3, pressesDown.Count);
        Assert.Equal(0, pressesDown[0]);
        // A repeat can only fall on a frame, so each gap may be off by up to one frame.
        Assert.InRange((pressesDown[1] - pressesDown[0]) * FRAME, PadReader.REPEAT_DELAY - FRAME, PadReader.REPEAT_DELAY + FRAME);
        Assert.InRange((pressesDown[2] - pressesDown[1]) * FRAME, PadReader.REPEAT_INTERVAL - FRAME, PadReader.REPEAT_INTERVAL + FRAME);
    }

    /// <summary>
    /// Stick positions and the direction each must give, with positive y meaning down. 0.49 is
    /// still at rest and 0.6 is not. At (-0.9, 0.5) the larger x wins and down is not pressed as
    /// well. A value that is not finite gives no direction, even when the other axis is pushed
    /// fully.
    /// </summary>
    public static TheoryData<float, float, PadButton> Sticks => new()
    {
        { 0.3f, 0.3f, PadButton.None },
        { 0.49f, 0f, PadButton.None },
        { 0.6f, 0.2f, PadButton.Right },
        { -0.9f, 0.5f, PadButton.Left },
        { 0.2f, 0.7f, PadButton.Down },
        { -0.1f, -0.8f, PadButton.Up },
        { float.NaN, 1f, PadButton.None },
        { float.PositiveInfinity, 0f, PadButton.None },
    };

    [Theory]
    [MemberData(nameof(Sticks))]
    public void TheStickCountsAsTheDPadOutsideItsDeadZoneAlongItsLargerAxis(float x, float y, PadButton expected)
    {
        Frame(0, PadButtons.None, new Vector2(x, y));

        // Relies on the four directions being neighbours in the enum, from Up to Right. When None
        // is expected, no direction matches and all four must be unpressed.
        for (var d = PadButton.Up; d <= PadButton.Right; d++)
        {
            Assert.Equal(d == expected, m_Input.IsPadPressed(d));
        }
    }

    [Fact]
    public void TheLastPadPressedLeadsAndNamesTheButtonsAndUnpluggingItHandsTheLeadOn()
    {
        Frame(0, Held(PadButton.South), name: "Xbox Wireless Controller");
        // A second pad that is plugged in but not pressed must not take the lead from pad 0.
        m_Reader.Set(1, new PadSnapshot(true, "DualSense Wireless Controller", PadButtons.None, Vector2.Zero));
        Frame(0, PadButtons.None, name: "Xbox Wireless Controller");
        Assert.Equal((0, PadFamily.Xbox), (m_Reader.leader, m_Input.padFamily));

        // A press moves the lead, and the button family with it.
        Frame(1, Held(PadButton.East), name: "DualSense Wireless Controller");
        Assert.Equal((1, PadFamily.PlayStation), (m_Reader.leader, m_Input.padFamily));
        Assert.True(m_Input.IsPadPressed(PadButton.East));
        Assert.Equal(InputDevice.Pad, m_Input.lastDevice);

        // Unplugging has to release the held button too, or East would stay down with no pad to
        // let it go. Pad 0 gets the lead back without pressing anything.
        m_Reader.Set(1, PadSnapshot.Unplugged);
        Frame(0, PadButtons.None, name: "Xbox Wireless Controller");
        Assert.Equal(0, m_Reader.leader);
        Assert.False(m_Input.IsPadDown(PadButton.East));
        Assert.True(m_Input.isPadConnected);

        // Plugged back in still holding its button: that is a new press.
        Frame(1, Held(PadButton.East), name: "DualSense Wireless Controller");
        Assert.True(m_Input.IsPadPressed(PadButton.East));

        // The frame is spelled out here because the helper would plug a pad back in. With no pad
        // left the leader is -1, but the family stays that of the last leader, so button names on
        // screen do not change.
        m_Reader.Set(0, PadSnapshot.Unplugged);
        m_Reader.Set(1, PadSnapshot.Unplugged);
        m_Input.BeginFrame();
        m_Reader.Apply(m_Input, FRAME);
        Assert.Equal(-1, m_Reader.leader);
        Assert.False(m_Input.isPadConnected);
        Assert.Equal(PadFamily.PlayStation, m_Input.padFamily);
    }

    /// <summary>
    /// A missing or unknown name falls back to Xbox. "Wireless Controller" alone means PlayStation,
    /// yet the same words after "Xbox" do not, so those words cannot decide on their own.
    /// </summary>
    public static TheoryData<string?, PadFamily> Names => new()
    {
        { null, PadFamily.Xbox },
        { "", PadFamily.Xbox },
        { "Generic USB Joystick", PadFamily.Xbox },
        { "Xbox Wireless Controller", PadFamily.Xbox },
        { "Wireless Controller", PadFamily.PlayStation },
        { "PS4 Controller", PadFamily.PlayStation },
        { "Sony Interactive Entertainment DualSense Wireless Controller", PadFamily.PlayStation },
        { "Nintendo Switch Pro Controller", PadFamily.Nintendo },
        { "Joy-Con (L/R)", PadFamily.Nintendo },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void APadsFamilyIsToldFromItsName(string? name, PadFamily family) => Assert.Equal(family, PadFamilies.FromName(name));

    [Fact]
    public void APadButtonStandingForAKeyIsOnePressTakenEitherWayAndNamesThePadAsTheDevice()
    {
        // The mapping is set before the frame, so the pad press also counts as the key's press.
        m_Input.MapPadToKey(PadButton.South, Key.Enter);
        m_Input.MapPadToKey(PadButton.East, Key.Escape);
        Frame(0, Held(PadButton.South, PadButton.East));

        Assert.True(m_Input.IsKeyPressed(Key.Enter));
        Assert.Equal(InputDevice.Pad, m_Input.lastDevice);
        // Taking the key uses up the button behind it, and below taking the button uses up its
        // key. Otherwise one press could act twice, once for each way of asking.
        Assert.True(m_Input.TakeKeyPress(Key.Enter));
        Assert.False(m_Input.IsPadPressed(PadButton.South));
        Assert.True(m_Input.TakePadPress(PadButton.East));
        Assert.False(m_Input.IsKeyPressed(Key.Escape));

        m_Input.BeginFrame();
        // Shift alone does not count as turning to the keyboard, so the pad stays the last device
        // until a key such as A goes down.
        m_Input.SetKey(Key.LeftShift, true);
        Assert.Equal(InputDevice.Pad, m_Input.lastDevice);
        m_Input.SetKey(Key.A, true);
        Assert.Equal(InputDevice.Keyboard, m_Input.lastDevice);
        m_Input.SetPointer(new Vector2(3f, 4f), false);
        Assert.Equal(InputDevice.Pointer, m_Input.lastDevice);
    }
}
