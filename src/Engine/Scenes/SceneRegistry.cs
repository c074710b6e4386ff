namespace Ironvale.Engine.Scenes;

/// <summary>The scenes the game can load, each built by code under its name.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<World>> builders = new(StringComparer.Ordinal);

    public void Register(string name, Action<World> build) => builders[name] = build;

    public bool Contains(string? name) => name is not null && builders.ContainsKey(name);

    public IEnumerable<string> Names => builders.Keys;

    internal Action<World> Get(string name) => builders[name];
}
