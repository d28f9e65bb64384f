using System.Numerics;
using OrbTubes.Engine.Input;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Play.Keyboard;

namespace OrbTubes.Game.Tests.SceneSetup;

/// <summary>
/// Plays the real play screen with a game pad alone, through the headless platform's pad: the
/// D-pad walks the focus towards what is wanted, the face buttons press. It only reads where the
/// focus is; every move of it is the game's own answer to a D-pad press.
/// </summary>
public sealed class PadDriver(PlaySceneFixture f)
{
    private const int MAX_STEPS = 40;

    public ButtonFocus focus => f.scene.FindObjectOfType<ButtonFocus>()!;

    public PlayKeys keys => f.scene.FindObjectOfType<PlayKeys>()!;

    /// <summary>A press of <paramref name="button"/>: held one frame, let go the next.</summary>
    public void Tap(PadButton button)
    {
        f.platform.SetPadButton(button, true);
        f.Frames(1);
        f.platform.SetPadButton(button, false);
        f.Frames(1);
    }

    /// <summary>D-pad presses until <paramref name="target"/> has the focus.</summary>
    public void FocusOn(Selectable target)
    {
        Walk(() => focus.focusedTarget == target, () => Centre(target), target.name);
    }

    /// <summary>D-pad presses until the ring is on the tube in <paramref name="slot"/>.</summary>
    public void FocusTube(int slot)
    {
        Walk(() => focus.focusedTarget == null && keys.isRingShown && keys.focusSlot == slot,
            () => keys.TryPressPoint(slot, out var at) ? at : throw new InvalidOperationException($"tube {slot} cannot be pressed"), $"tube {slot}");
    }

    /// <summary>The tube in <paramref name="slot"/> pressed by pad: focused, then A.</summary>
    public void PressTube(int slot)
    {
        FocusTube(slot);
        Tap(PadButton.South);
    }

    /// <summary>The button focused, then A.</summary>
    public void Press(Selectable target)
    {
        FocusOn(target);
        Tap(PadButton.South);
    }

    /// <summary>One move by pad, then the balls' landing.</summary>
    public void Move(int from, int to)
    {
        PressTube(from);
        PressTube(to);
        f.Settle();
    }

    private void Walk(Func<bool> reached, Func<Vector2> goal, string what)
    {
        for (int step = 0; step < MAX_STEPS; step++)
        {
            if (reached())
            {
                return;
            }
            var from = Current();
            if (from is not { } at)
            {
                Tap(PadButton.Down);
                continue;
            }
            var offset = goal() - at;
            bool across = MathF.Abs(offset.X) >= MathF.Abs(offset.Y);
            Tap(across ? (offset.X > 0 ? PadButton.Right : PadButton.Left) : (offset.Y > 0 ? PadButton.Down : PadButton.Up));
            if (Current() == from)
            {
                // Nothing lies straight that way: go along the other axis first.
                Tap(!across ? (offset.X > 0 ? PadButton.Right : PadButton.Left) : (offset.Y > 0 ? PadButton.Down : PadButton.Up));
            }
        }
        throw new InvalidOperationException($"the D-pad did not reach {what}");
    }

    private Vector2? Current()
    {
        if (focus.focusedTarget is { } target)
        {
            return Centre(target);
        }
        return keys.isRingShown && keys.TryPressPoint(keys.focusSlot, out var at) ? at : null;
    }

    private static Vector2 Centre(Selectable target)
    {
        var rect = ((RectTransform)target.transform).GetScreenRect();
        return new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
    }
}
