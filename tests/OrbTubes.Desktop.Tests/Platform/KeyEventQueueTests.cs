using OrbTubes.Desktop.Platform;
using OrbTubes.Engine.Input;

namespace OrbTubes.Desktop.Tests.Platform;

public class KeyEventQueueTests
{
    private static readonly Key[] s_Keys = [Key.LeftControl, Key.Z];

    /// <summary>
    /// The key events that came before each frame, one string a frame ('C'/'c' Ctrl down/up,
    /// 'Z'/'z' Z down/up), and frame by frame whether the game reads Ctrl+Z ('U') or not ('-').
    /// </summary>
    public static TheoryData<string[], string> Runs => new()
    {
        // All four events of a quick chord between two frames.
        { ["CZzc"], "U" },
        // Ctrl came a frame earlier and went with Z: it was down when Z went down.
        { ["C", "Zzc"], "-U" },
        { ["CZ", "zc"], "U-" },
        { ["C", "", "Zz", "c"], "--U-" },
        // Ctrl was let go before Z went down: no chord, however close.
        { ["Cc", "Zz"], "--" },
        { ["CcZz"], "-" },
        { ["ZCzc"], "-" },
        { ["Z", "z"], "--" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void AChordCountsWhenTheModifierWasDownAsTheKeyWentDown(string[] frames, string expected)
    {
        var queue = new KeyEventQueue();
        var input = new InputState();
        var polled = new Dictionary<Key, bool> { [Key.LeftControl] = false, [Key.Z] = false };
        var seen = "";
        foreach (var events in frames)
        {
            var pressedByPoll = new HashSet<Key>();
            foreach (var e in events)
            {
                var key = char.ToUpperInvariant(e) == 'C' ? Key.LeftControl : Key.Z;
                bool down = char.IsUpper(e);
                queue.Add(key, down);
                // What raylib's own state and press queue say at the next frame.
                polled[key] = down;
                if (down)
                {
                    pressedByPoll.Add(key);
                }
            }
            input.BeginFrame();
            queue.Replay();
            foreach (var key in s_Keys)
            {
                queue.ApplyKey(input, key, polled[key], pressedByPoll.Contains(key));
            }
            seen += input.ctrl && input.IsKeyPressed(Key.Z) ? "U" : "-";
        }

        Assert.Equal(expected, seen);
        Assert.Equal(0, queue.count);
    }

    [Fact]
    public void AModifierHeldSinceBeforeTheQueueListenedIsLeftToThePoll()
    {
        var queue = new KeyEventQueue();
        var input = new InputState();
        queue.Add(Key.Z, true);

        input.BeginFrame();
        queue.Replay();
        queue.ApplyKey(input, Key.LeftControl, polledDown: true, pressed: false);
        queue.ApplyKey(input, Key.Z, polledDown: true, pressed: true);

        Assert.True(input.ctrl && input.IsKeyPressed(Key.Z));
    }
}
