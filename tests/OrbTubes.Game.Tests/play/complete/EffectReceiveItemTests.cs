/*
 * Checks the reveal of a received item from its hidden start to the claim. The constructor takes
 * the reveal out of a built effect group and lets the preview, the card's turn and the claim write
 * into one shared list, so that list proves the order of what happened. The test then moves the
 * scene's time forward in steps and reads the card between them. Because the steps add up, each
 * check depends on the waits before it.
 */
using OrbTubes.Game.Play.Complete;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Tests.Play.Hud;

namespace OrbTubes.Game.Tests.Play.Complete;

[Collection(GlobalStateCollection.NAME)]
public sealed class EffectReceiveItemTests : IDisposable
{
    private readonly HudScene m_Scene = new();
    private readonly EffectReceiveItem m_Reveal;
    private readonly List<string> m_Record = new();

    public EffectReceiveItemTests()
    {
        m_Reveal = m_Scene.Build<GroupEffect>(CompleteTemplates.Effects).EffectReceiveItem!;
        m_Reveal.shopTabItemContent = new RecordingPreview(m_Record);
        m_Reveal.onClaimCard = () => m_Record.Add("claimed");
        m_Reveal.cardEffect!.onFaceUp = () => m_Record.Add("face up");
    }

    public void Dispose() => m_Scene.Dispose();

    [Fact]
    public void The_card_flies_up_turns_over_and_then_offers_the_claim()
    {
        var card = m_Reveal.cardEffect!;
        float home = card.transform.localPosition.Y;

        // The action passed here would write "ignored", and its absence from the list up to the
        // claim shows that it isn't run.
        m_Reveal.StartEffect(2, 5, () => m_Record.Add("ignored"));
        Assert.Equal(new[] { "item 2/5" }, m_Record);
        Assert.True(card.faceDown!.activeSelf);
        Assert.Equal(home - CardBase.START_OFFSET_Y, card.transform.localPosition.Y);
        Assert.False(m_Reveal.buttonClaim!.gameObject.activeSelf);
        Assert.False(m_Reveal.glowEffect!.activeSelf);

        m_Scene.Seconds(0.35);
        Assert.Equal(home, card.transform.localPosition.Y, 0.01f);
        Assert.True(card.faceDown.activeSelf);
        m_Scene.Seconds(0.45);
        Assert.Equal(new[] { "item 2/5", "face up" }, m_Record);
        Assert.True(card.faceUp!.activeSelf);
        Assert.False(card.faceDown.activeSelf);
        Assert.False(m_Reveal.buttonClaim.gameObject.activeSelf);
        // Now 0.35 + 0.45 + 0.15 = 0.95 seconds in: the claim and the glow wait until the card is
        // back at full scale, not just face up.
        m_Scene.Seconds(0.15);
        Assert.Equal(1f, card.transform.localScale.X, 0.001f);
        Assert.True(m_Reveal.buttonClaim.gameObject.activeSelf);
        Assert.True(m_Reveal.glowEffect.activeSelf);

        m_Reveal.buttonClaim.onClick.Invoke();
        Assert.False(m_Reveal.gameObject.activeSelf);
        Assert.Equal(new[] { "item 2/5", "face up", "claimed" }, m_Record);
    }

    private sealed class RecordingPreview(List<string> record) : IShopItemPreview
    {
        public void SetItemContent(int type, int index) => record.Add($"item {type}/{index}");
    }
}
