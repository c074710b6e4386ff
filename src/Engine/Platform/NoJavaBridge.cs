namespace Ironvale.Engine.Platform;

/// <summary>
/// What a world holds until its host installs a Java bridge: there is no Java behind it, so no call reaches
/// anything. Class handles are only names, constructed objects are empty handles (0), and every call and field
/// read answers nothing.
/// </summary>
public sealed class NoJavaBridge : IJavaBridge
{
    public JavaClass FindClass(string qualifiedName) => new(qualifiedName);

    public JavaObject Construct(string qualifiedName, params object?[] args) => new(qualifiedName, 0);

    public object? Call(JavaObject target, string method, params object?[] args) => null;

    public object? CallStatic(JavaClass target, string method, params object?[] args) => null;

    public object? GetStatic(JavaClass target, string field) => null;
}
