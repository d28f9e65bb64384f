namespace OrbTubes.Game.Framework;

/// <summary>The operations of a <see cref="ComponentMap{T}"/> that do not depend on its component type.</summary>
public interface IComponentMap
{
    bool IsContain(int objID);

    void Remove(int objID);

    void RemoveAll();

    int[] GetArrayObjID();

    List<int> GetListObjID();
}
