/*
 * Clicks a toggle in a headless scene and checks its state, its check mark and the values it
 * reports.
 */
using System.Numerics;
using OrbTubes.Engine.UI;

namespace OrbTubes.Engine.Tests.UI;

public class ToggleTests
{
    [Fact]
    public void AClickFlipsTheStateShowsTheCheckMarkAndReportsTheNewValue()
    {
        var f = new UiFixture(1080, 1920);
        var rt = f.Element("Toggle", f.Canvas("Canvas").transform, new Vector2(100f, 100f));
        f.ImageOn(rt);
        var check = f.ImageOn(f.Element("Check", rt, new Vector2(50f, 50f)));
        var toggle = rt.gameObject.AddComponent<Toggle>();
        toggle.graphic = check;
        toggle.SetIsOnWithoutNotify(false);
        var values = new List<bool>();
        toggle.onValueChanged.AddListener(values.Add);

        // On the second click the visible check mark lies on top, so the click must reach the
        // toggle through its child.
        f.Click(new Vector2(540f, 960f));
        Assert.True(toggle.isOn);
        Assert.True(check.enabled);
        f.Click(new Vector2(540f, 960f));
        // Neither a silent set nor assigning the value it already has may add a report.
        toggle.SetIsOnWithoutNotify(true);
        toggle.isOn = true;

        Assert.Equal(new[] { true, false }, values);
        Assert.True(check.enabled);
    }
}
