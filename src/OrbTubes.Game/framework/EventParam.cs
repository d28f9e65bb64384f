namespace OrbTubes.Game.Framework;

/// <summary>
/// The positional arguments of a named event. Value types travel boxed, callbacks as delegates;
/// a listener casts each argument to the type the event's contract names.
/// </summary>
public readonly struct EventParam
{
    public readonly object? sender;
    public readonly object? p0;
    public readonly object? p1;
    public readonly object? p2;
    public readonly object? p3;
    public readonly object? p4;

    public EventParam(object? sender)
    {
        this.sender = sender;
        p0 = null;
        p1 = null;
        p2 = null;
        p3 = null;
        p4 = null;
    }

    public EventParam(object? sender, object? p0)
        : this(sender)
    {
        this.p0 = p0;
    }

    public EventParam(object? sender, object? p0, object? p1)
        : this(sender, p0)
    {
        this.p1 = p1;
    }

    public EventParam(object? sender, object? p0, object? p1, object? p2)
        : this(sender, p0, p1)
    {
        this.p2 = p2;
    }

    public EventParam(object? sender, object? p0, object? p1, object? p2, object? p3)
        : this(sender, p0, p1, p2)
    {
        this.p3 = p3;
    }

    public EventParam(object? sender, object? p0, object? p1, object? p2, object? p3, object? p4)
        : this(sender, p0, p1, p2, p3)
    {
        this.p4 = p4;
    }
}
