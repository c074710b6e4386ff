namespace Ironvale.Engine.Scenes;

/// <summary>
/// Anything the engine owns and can destroy: scene objects, components and data assets.
/// A destroyed object stays reachable through old references but counts as absent (see <see cref="Presence"/>).
/// </summary>
public abstract class EngineObject
{
    private static int nextId;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref nextId);
    }

    /// <summary>A number unique to this object within the process; never reused, never saved.</summary>
    public int InstanceId { get; }

    public virtual string Name { get; set; } = "";

    /// <summary>True once the engine has destroyed this object.</summary>
    public bool IsDestroyed { get; internal set; }

    public override string ToString() => Name;
}
