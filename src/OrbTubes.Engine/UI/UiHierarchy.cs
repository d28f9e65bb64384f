using OrbTubes.Engine.Scene;

namespace OrbTubes.Engine.UI;

/// <summary>Order of objects in the scene's depth-first hierarchy (the order they are drawn in).</summary>
internal static class UiHierarchy
{
    /// <summary>Negative when <paramref name="a"/> comes first; an ancestor comes before its descendants.</summary>
    public static int Compare(Transform a, Transform b)
    {
        if (a == b)
        {
            return 0;
        }
        var da = Depth(a);
        var db = Depth(b);
        var x = a;
        var y = b;
        while (da > db)
        {
            x = x.parent!;
            da--;
            if (x == b)
            {
                return 1;
            }
        }
        while (db > da)
        {
            y = y.parent!;
            db--;
            if (y == a)
            {
                return -1;
            }
        }
        while (x.parent != y.parent)
        {
            x = x.parent!;
            y = y.parent!;
        }
        return x.GetSiblingIndex().CompareTo(y.GetSiblingIndex());
    }

    /// <summary>The nearest object that is <paramref name="a"/>'s and <paramref name="b"/>'s ancestor (or one of them).</summary>
    public static Transform? CommonAncestor(Transform? a, Transform? b)
    {
        if (a == null || b == null)
        {
            return null;
        }
        for (var t = a; t != null; t = t.parent)
        {
            if (b.IsChildOf(t))
            {
                return t;
            }
        }
        return null;
    }

    private static int Depth(Transform t)
    {
        var d = 0;
        for (var p = t.parent; p != null; p = p.parent)
        {
            d++;
        }
        return d;
    }
}
