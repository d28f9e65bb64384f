/*
 * Checks the banner for a refused move against the frame clock: it starts at its hidden height,
 * drops in, stays, pulls back, hides and only then calls the callback. The panel is built once in
 * the constructor, and the callbacks write to m_Done, so the list shows which messages reported
 * and how often.
 */
using OrbTubes.Game.Board;
using OrbTubes.Game.Play.Hud;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Play.Hud;

[Collection(GlobalStateCollection.NAME)]
public sealed class GroupInvalidMoveTests : IDisposable
{
    private const float MOVE = 0.2f;
    private const float STAY = 0.5f;

    private readonly HudScene m_Scene = new();
    private readonly GroupInvalidMove m_Panel;
    private readonly List<string> m_Done = new();

    public GroupInvalidMoveTests()
    {
        m_Panel = m_Scene.Build<GroupInvalidMove>(HudTemplates.InvalidMove);
    }

    public void Dispose() => m_Scene.Dispose();

    private float Y => m_Panel.animObj!.anchoredPosition.Y;

    private bool Shown => m_Panel.animObj!.gameObject.activeSelf;

    [Fact]
    public void The_banner_drops_in_stays_and_pulls_back_before_it_reports()
    {
        IInvalidMovePanel board = m_Panel;
        board.Show(MOVE, STAY, "Tube is full", () => m_Done.Add("done"));

        Assert.True(Shown);
        Assert.Equal("Tube is full", m_Panel.content!.text);
        Assert.Equal(GroupInvalidMove.HIDDEN_Y, Y);
        m_Scene.Seconds(0.1);
        // Halfway through the 0.2 s drop the banner must have covered more than 40% of the way.
        Assert.True(Y < 0.6f * GroupInvalidMove.HIDDEN_Y);
        m_Scene.Seconds(0.15);
        Assert.Equal(0f, Y, 0.01f);
        m_Scene.Seconds(0.4);
        Assert.Equal(0f, Y, 0.01f);
        m_Scene.Seconds(0.15);
        // 0.8 s have passed and the whole run takes 0.2 + 0.5 + 0.2 = 0.9 s, so the banner is
        // still pulling back.
        Assert.True(Shown);
        Assert.Empty(m_Done);
        m_Scene.Seconds(0.15);
        Assert.False(Shown);
        Assert.Equal(new[] { "done" }, m_Done);
        m_Scene.Seconds(1.0);
        Assert.Single(m_Done);
    }

    [Fact]
    public void A_second_message_restarts_from_the_top_and_only_the_second_reports()
    {
        m_Panel.Show(MOVE, STAY, "Invalid Move", () => m_Done.Add("first"));
        m_Scene.Seconds(0.4);
        Assert.Equal(0f, Y, 0.01f);

        m_Panel.Show(MOVE, STAY, "Wrong color", () => m_Done.Add("second"));
        Assert.Equal(GroupInvalidMove.HIDDEN_Y, Y);
        Assert.Equal("Wrong color", m_Panel.content!.text);
        m_Scene.Seconds(0.85);
        // The first message would have ended 0.5 s after the second began, so a banner still shown
        // at 0.85 s proves the old run was dropped.
        Assert.True(Shown);
        m_Scene.Seconds(0.1);

        Assert.False(Shown);
        Assert.Equal(new[] { "second" }, m_Done);
    }
}
