using Ironvale.Engine.Hosting;
using Ironvale.Engine.Scenes;

namespace Engine.Tests.Scenes;

/// <summary>An object held inactive and prepared (a pooled instance) is created at once and only enabled when activated.</summary>
public sealed class PreparedObjectTests
{
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();

        protected internal override void OnCreate()
        {
            Calls.Add("create");
            // A creation step that adds a component: the added one is made ready too.
            if (SceneObject.GetComponent<Added>() is null) SceneObject.AddComponent<Added>();
        }

        protected internal override void OnEnabled() => Calls.Add("enable");
    }

    private sealed class Added : Component
    {
        public bool Created;

        protected internal override void OnCreate() => Created = true;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_prepared_inactive_object_is_created_without_being_enabled_and_activating_it_only_enables_it(bool insideABuild)
    {
        using var host = new HeadlessHost();
        var world = host.World;
        SceneObject held = null!;
        Recorder rec = null!;
        void Make()
        {
            held = world.CreateObject("held");
            held.SetActive(false);
            var child = world.CreateObject("child", held.Transform);
            rec = child.AddComponent<Recorder>();
            world.Prepare(held);
        }
        if (insideABuild) world.Build(Make);
        else Make();

        Assert.Equal(new[] { "create" }, rec.Calls);
        Assert.True(rec.SceneObject.GetComponent<Added>()!.Created);
        held.SetActive(true);
        Assert.Equal(new[] { "create", "enable" }, rec.Calls);
    }
}
