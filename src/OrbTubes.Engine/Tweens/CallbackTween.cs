namespace OrbTubes.Engine.Tweens;

/// <summary>
/// A moment on a timeline: calls its action whenever the playhead reaches it moving forward. Played on
/// its own with a delay it is a delayed call; inside a sequence it fires on every forward pass.
/// </summary>
internal sealed class CallbackTween : Tween
{
    private readonly Action m_Callback;

    public CallbackTween(Action callback) => m_Callback = callback;

    public override float duration => 0f;

    private protected override void Render(float from, float to, bool silent)
    {
        if (!silent && from < 0f && to >= 0f)
        {
            InvokeSafely(m_Callback);
        }
    }
}
