using System.Numerics;

namespace OrbTubes.Engine.Scene;

/// <summary>
/// Position, scale and rotation (degrees about the view axis) relative to the parent, plus the
/// ordered list of children. Every object has exactly one; UI objects have a RectTransform.
/// World values are computed from the parent chain when asked, so moving a parent moves its children.
/// </summary>
public class Transform : Component
{
    private List<Transform> m_Children = new();
    private Transform? m_Parent;

    public Vector3 localPosition;
    public Vector3 localScale = Vector3.One;

    /// <summary>Rotation about the view axis in degrees, counter-clockwise.</summary>
    public float localRotation;

    public Transform? parent => m_Parent;

    public int childCount => m_Children.Count;

    public Transform GetChild(int index) => m_Children[index];

    public IReadOnlyList<Transform> children => m_Children;

    public Transform root => m_Parent == null ? this : m_Parent.root;

    /// <summary>Local-to-world matrix of the plane (x, y); z is carried separately.</summary>
    public Matrix3x2 localToWorld
    {
        get
        {
            var local = Matrix3x2.CreateScale(localScale.X, localScale.Y)
                * Matrix3x2.CreateRotation(localRotation * MathF.PI / 180f)
                * Matrix3x2.CreateTranslation(localPosition.X, localPosition.Y);
            return m_Parent == null ? local : local * m_Parent.localToWorld;
        }
    }

    public Vector3 position
    {
        get
        {
            if (m_Parent == null)
            {
                return localPosition;
            }
            var p = Vector2.Transform(new Vector2(localPosition.X, localPosition.Y), m_Parent.localToWorld);
            return new Vector3(p, localPosition.Z + m_Parent.position.Z);
        }
        set
        {
            if (m_Parent == null)
            {
                localPosition = value;
                return;
            }
            Matrix3x2.Invert(m_Parent.localToWorld, out var inverse);
            var p = Vector2.Transform(new Vector2(value.X, value.Y), inverse);
            localPosition = new Vector3(p, value.Z - m_Parent.position.Z);
        }
    }

    /// <summary>Scale in world space (product of the chain; rotation ignored).</summary>
    public Vector3 lossyScale => m_Parent == null ? localScale : localScale * m_Parent.lossyScale;

    /// <summary>World rotation in degrees.</summary>
    public float rotation => m_Parent == null ? localRotation : localRotation + m_Parent.rotation;

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector2.Transform(new Vector2(local.X, local.Y), localToWorld);
        return new Vector3(p, local.Z + position.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix3x2.Invert(localToWorld, out var inverse);
        var p = Vector2.Transform(new Vector2(world.X, world.Y), inverse);
        return new Vector3(p, world.Z - position.Z);
    }

    /// <summary>Moves this object under <paramref name="newParent"/> (or to the scene's roots) as the last child.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = false)
    {
        if (newParent == m_Parent)
        {
            return;
        }
        for (var p = newParent; p != null; p = p.m_Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"cannot parent '{name}' under its own descendant");
            }
        }
        var world = position;
        var wasActive = gameObject.activeInHierarchy;
        DetachFromParent();
        m_Parent = newParent;
        if (newParent == null)
        {
            scene.AddRoot(gameObject);
        }
        else
        {
            newParent.m_Children.Add(this);
        }
        OnParentChanged();
        if (worldPositionStays)
        {
            position = world;
        }
        scene.OnHierarchyChanged(gameObject, wasActive);
    }

    /// <summary>
    /// Runs when <see cref="SetParent"/> has moved the object, before a kept world position is
    /// restored, so a specialised transform can re-measure itself against its new parent.
    /// </summary>
    protected virtual void OnParentChanged()
    {
    }

    public int GetSiblingIndex() => m_Parent == null ? scene.RootIndexOf(gameObject) : m_Parent.m_Children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (m_Parent == null)
        {
            scene.MoveRoot(gameObject, index);
        }
        else
        {
            m_Parent.m_Children.Remove(this);
            m_Parent.m_Children.Insert(Math.Clamp(index, 0, m_Parent.m_Children.Count), this);
        }
        scene.MarkOrderDirty();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a direct child by name, or a descendant by a path such as "Panel/Button".</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.m_Children)
            {
                if (child.name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next == null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.m_Parent)
        {
            if (p == other)
            {
                return true;
            }
        }
        return false;
    }

    internal void DetachFromParent()
    {
        if (m_Parent == null)
        {
            scene.RemoveRoot(gameObject);
        }
        else
        {
            m_Parent.m_Children.Remove(this);
        }
        m_Parent = null;
    }

    internal void AttachChildRaw(Transform child)
    {
        child.m_Parent = this;
        m_Children.Add(child);
    }

    internal void ClearChildrenRaw() => m_Children.Clear();

    /// <summary>A shallow copy must not share the original's child list; the copier rebuilds it.</summary>
    internal void ResetHierarchyForCopy()
    {
        m_Children = new List<Transform>();
        m_Parent = null;
    }
}
