namespace OrbTubes.Game.Framework;

/// <summary>A stack of spare components: taking one reuses a freed component before making a new one.</summary>
public sealed class ComponentPool<T> where T : class, new()
{
    private readonly Stack<T> m_Stack = new();

    public T Get() => m_Stack.Count > 0 ? m_Stack.Pop() : new T();

    public void Free(T component) => m_Stack.Push(component);
}
