namespace OrbTubes.Engine.Tweens;

/// <summary>Drives any value through a getter and a setter, from the value it has when the tween starts.</summary>
internal sealed class ValueTween<T> : Tweener where T : struct
{
    private readonly Func<T> m_Getter;
    private readonly Action<T> m_Setter;
    private readonly Func<T, T, float, T> m_Interpolate;
    private readonly T m_End;
    private T m_Start;

    public ValueTween(Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> interpolate)
        : base(duration)
    {
        m_Getter = getter;
        m_Setter = setter;
        m_Interpolate = interpolate;
        m_End = endValue;
    }

    private protected override void ReadStart() => m_Start = m_Getter();

    private protected override void Apply(float t) => m_Setter(m_Interpolate(m_Start, m_End, t));
}
