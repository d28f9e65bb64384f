using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;

namespace OrbTubes.Game.SceneSetup;

/// <summary>
/// On a window of desktop size (1024 by 768 and up, either way round) no text a player reads is
/// drawn under <see cref="MINIMUM_PIXELS"/>: popups laid out for a phone shrink to fit a landscape
/// window, and their small print would drop below what reads at a desk (10 to 15 px at 1024x768).
/// Smaller windows, the phone's 540x960 among them, keep the texts' own sizes. The window is
/// looked at once a frame.
/// </summary>
public sealed class TextLegibility : Behaviour
{
    /// <summary>About a 12-pixel capital.</summary>
    public const float MINIMUM_PIXELS = 16f;

    public const float DESKTOP_LONG_SIDE = 1024f;
    public const float DESKTOP_SHORT_SIDE = 768f;

    public static bool IsDesktopSize(float width, float height) =>
        MathF.Max(width, height) >= DESKTOP_LONG_SIDE && MathF.Min(width, height) >= DESKTOP_SHORT_SIDE;

    protected override void Update()
    {
        var window = scene.windowRect;
        UiSystem.Of(scene).minimumTextPixels = IsDesktopSize(window.Width, window.Height) ? MINIMUM_PIXELS : 0f;
    }
}
