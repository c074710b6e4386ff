namespace Ironvale.Engine.Platform;

/// <summary>
/// The way the game reaches Java code on a platform that has it: class handles, constructing objects, instance and
/// class-wide calls, class-wide field reads, and game objects that implement Java interfaces.
/// Arguments and results are strings, numbers, booleans, <see cref="JavaObject"/>s, <see cref="JavaProxy"/>s and
/// <see cref="JavaSecret"/>s.
/// </summary>
public interface IJavaBridge
{
    JavaClass FindClass(string qualifiedName);

    JavaObject Construct(string qualifiedName, params object?[] args);

    object? Call(JavaObject target, string method, params object?[] args);

    object? CallStatic(JavaClass target, string method, params object?[] args);

    object? GetStatic(JavaClass target, string field);
}
