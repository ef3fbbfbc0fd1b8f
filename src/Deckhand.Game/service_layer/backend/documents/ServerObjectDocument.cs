namespace OVServer;

/// <summary>A top-level back-end object: an id, a type and its times, bound before the class's own keys.</summary>
public abstract class ServerObjectDocument : ServerObjectBase
{
    public string? objectID;
    public string? objectType;
    public long deletedOn;
    public long createdOn;
    public long updatedOn;

    /// <summary>Made on the client and not yet known to the back end.</summary>
    public bool isTempObject;

    protected override void AddMappings()
    {
        AddMapping("object_id", () => objectID, v => objectID = v);
        AddMapping("object_type", () => objectType, v => objectType = v);
        AddMapping("deleted_on", () => deletedOn, v => deletedOn = v);
        AddMapping("created_on", () => createdOn, v => createdOn = v);
        AddMapping("updated_on", () => updatedOn, v => updatedOn = v);
    }

    public override string? GetObjectID() => objectID;

    /// <summary>A cached copy that must not be replaced by a received one.</summary>
    public virtual bool DisableOverwriteCache() => false;

    /// <summary>True when <paramref name="other"/> is no document, or may be replaced and is older.</summary>
    public override bool IsNewer(ServerObjectBase? other)
    {
        if (other is not ServerObjectDocument document) return true;
        if (document.DisableOverwriteCache()) return false;
        return updatedOn > document.updatedOn;
    }
}
