/*
 * Checks the fade of the no-more-moves panel, taken from the full play-screen template: it starts
 * from zero alpha when the panel appears and is left alone when Show comes again.
 */
using OrbTubes.Game.Play.Hud;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Play.Hud;

[Collection(GlobalStateCollection.NAME)]
public sealed class GroupNoMoreMoveTests : IDisposable
{
    private readonly HudScene m_Scene = new();
    private readonly GroupNoMoreMove m_Panel;

    public GroupNoMoreMoveTests()
    {
        m_Panel = m_Scene.Build<GroupGamePlayUI>(HudTemplates.GamePlayUI).groupNoMoreMove!;
    }

    public void Dispose() => m_Scene.Dispose();

    [Fact]
    public void The_panel_fades_in_when_it_appears_but_not_when_shown_again()
    {
        m_Panel.Show(true);
        Assert.Equal(0f, m_Panel.canvasGroup!.alpha);
        m_Scene.Seconds(0.25);
        float half = m_Panel.canvasGroup.alpha;
        Assert.InRange(half, 0.3f, 0.95f);

        m_Panel.Show(true);
        // A repeated Show must not restart the fade, so alpha stays at the value just read.
        Assert.Equal(half, m_Panel.canvasGroup.alpha);
        m_Scene.Seconds(0.3);
        Assert.Equal(1f, m_Panel.canvasGroup.alpha);

        m_Panel.buttonClose!.onClick.Invoke();
        Assert.False(m_Panel.gameObject.activeSelf);
        // Closing hides the panel, so this Show counts as a new appearance and starts at zero.
        m_Panel.Show(true);
        Assert.Equal(0f, m_Panel.canvasGroup.alpha);
    }
}
