using System.Drawing;
using OrbTubes.Game.Debug;
using OrbTubes.Game.SceneSetup;

namespace OrbTubes.Game.Tests.SceneSetup;

/// <summary>
/// What every screen's layout dump must show on any window: no two pressable things overlap, no
/// label or button runs out of the window or a label out of its popup's panel, and on a window of
/// desktop size (<see cref="MustBeLegible"/>) no text is drawn under the legible size. Each broken rule is named with the object.
/// </summary>
public static class LayoutRules
{
    private const float TOLERANCE = 0.5f;

    public static void AssertHolds(LayoutSnapshot layout, string screen)
    {
        var faults = Faults(layout);
        Assert.True(faults.Count == 0, $"{screen} at {layout.window.Width}x{layout.window.Height}:\n  " + string.Join("\n  ", faults));
    }

    public static List<string> Faults(LayoutSnapshot layout)
    {
        var faults = new List<string>();
        var window = new RectangleF(PointF.Empty, layout.window);
        bool desktop = MustBeLegible(layout.window);
        foreach (var o in layout.objects)
        {
            bool isText = o.kind is LayoutKind.Label or LayoutKind.Field && !string.IsNullOrWhiteSpace(o.text);
            if ((isText || o.kind == LayoutKind.Button) && !Inside(o.rect, window))
            {
                faults.Add($"{o.kind} {o.name} {Describe(o)} runs out of the window");
            }
            if (isText && o.kind == LayoutKind.Label && o.panelRect is { } panel && !Inside(o.rect, panel))
            {
                faults.Add($"label {o.name} {Describe(o)} runs out of the panel of {o.panel}");
            }
            if (isText && desktop && o.fontPx is { } font && font < TextLegibility.MINIMUM_PIXELS - 0.05f)
            {
                faults.Add($"{o.kind} {o.name} {Describe(o)} is drawn at {font:0.#} px");
            }
        }
        var pressable = layout.objects.Where(o => o.pressable).ToList();
        for (int i = 0; i < pressable.Count; i++)
        {
            for (int j = i + 1; j < pressable.Count; j++)
            {
                var both = RectangleF.Intersect(pressable[i].rect, pressable[j].rect);
                if (both.Width > TOLERANCE && both.Height > TOLERANCE)
                {
                    faults.Add($"pressable {pressable[i].name} and {pressable[j].name} overlap at {both}");
                }
            }
        }
        return faults;
    }

    /// <summary>Windows from 1024x768 up, either way round, draw no text under 16 px; the phone's 540x960 keeps its sizes.</summary>
    public static bool MustBeLegible(Size window) =>
        Math.Max(window.Width, window.Height) >= 1024 && Math.Min(window.Width, window.Height) >= 768;

    public static bool Inside(RectangleF inner, RectangleF outer) =>
        inner.Left >= outer.Left - TOLERANCE && inner.Top >= outer.Top - TOLERANCE
        && inner.Right <= outer.Right + TOLERANCE && inner.Bottom <= outer.Bottom + TOLERANCE;

    private static string Describe(LayoutObject o) => o.text != null ? $"'{o.text}' at {o.rect}" : $"at {o.rect}";
}
