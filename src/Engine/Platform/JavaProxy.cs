namespace Ironvale.Engine.Platform;

/// <summary>A game object standing in for a Java interface: the Java side calls its methods by name.</summary>
public abstract class JavaProxy(string javaInterface)
{
    /// <summary>The fully qualified name of the Java interface this proxy implements.</summary>
    public string JavaInterface { get; } = javaInterface;

    /// <summary>Called by the Java side; the proxy dispatches on the method name.</summary>
    public abstract void Invoke(string method, object?[] args);
}
