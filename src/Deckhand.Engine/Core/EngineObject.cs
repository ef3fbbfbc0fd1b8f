namespace Deckhand.Engine.Core;

/// <summary>
/// Base of everything the scene owns. A destroyed object compares equal to null, so
/// game code can test <c>obj == null</c> after a destroy. The null-conditional and
/// null-coalescing operators bypass that: use <c>==</c> or the bool conversion instead.
/// </summary>
public abstract class EngineObject
{
    private static int s_nextId;

    protected EngineObject(Runtime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
        InstanceId = Interlocked.Increment(ref s_nextId);
    }

    public Runtime Runtime { get; }

    public virtual string Name { get; set; }

    /// <summary>Unique per process; also the creation order.</summary>
    public int InstanceId { get; }

    /// <summary>True once the object has really been destroyed (after the deferred destroy ran).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the moment a destroy was asked for until it runs.</summary>
    public bool IsDestroyPending { get; internal set; }

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.IsDestroyed;
        bool bNull = b is null || b.IsDestroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <summary>True when the object exists and has not been destroyed.</summary>
    public static implicit operator bool(EngineObject? o) => o is not null && !o.IsDestroyed;

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && IsDestroyed;

    public override int GetHashCode() => InstanceId;

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Destroys the object at the end of this frame (or after a delay in scaled time).</summary>
    public static void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target is null || target.IsDestroyed) return;
        target.Runtime.Lifecycle.ScheduleDestroy(target, delay);
    }
}
