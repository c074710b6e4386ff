using Ironvale.Content;
using Ironvale.Content.ContentChecks;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Scenes;

namespace Game.Tests.ContentChecks;

/// <summary>The shipped content to break one thing of, and what a rule then says about it.</summary>
internal static class RuleFixture
{
    /// <summary>A component with the one method the test clips may call.</summary>
    internal sealed class Swinger : Component
    {
        private void Hit()
        {
        }
    }

    public static ShippedContent Shipped()
    {
        var scenes = new SceneRegistry();
        var assets = new AssetLibrary();
        GameContent.Register(scenes, assets);
        return new ShippedContent(assets, scenes)
        {
            Kinds = Ironvale.Content.Characters.EnemyKinds.ReadShipped(),
            Levels = Ironvale.Content.Levels.LevelPlans.Shipped,
        };
    }

    /// <summary>Everything <paramref name="rule"/> rejects in <paramref name="content"/>.</summary>
    public static IReadOnlyList<ContentFault> Faults(IContentRule rule, ShippedContent content)
    {
        var faults = new ContentFaults();
        rule.Check(content, faults);
        return faults.Found;
    }

    /// <summary>Breaks the shipped content and checks that the rule rejects it once, naming the file, the asset and the field.</summary>
    public static void RejectsOnce(string breakage, IContentRule rule, Action<AssetLibrary> breakIt, string file, string asset, string field)
    {
        var content = Shipped();
        Assert.Empty(Faults(rule, content));
        breakIt(content.Assets);

        var faults = Faults(rule, content);

        Assert.True(faults.Count == 1, $"{breakage}: {faults.Count} faults: {string.Join("; ", faults)}");
        Assert.True((faults[0].File, faults[0].Asset, faults[0].Field) == (file, asset, field), $"{breakage}: {faults[0]}");
    }

    /// <summary>A template named <paramref name="name"/> whose animator plays <paramref name="clips"/>, one state each.</summary>
    public static AnimatorController Animated(AssetLibrary assets, string name, string tag, params AnimationClip[] clips)
    {
        var controller = new AnimatorController(name + "Controller");
        for (var i = 0; i < clips.Length; i++) controller.AddState("State" + i, clips[i]);
        var template = new SceneObject(name) { Tag = tag };
        template.AddComponent<Swinger>();
        template.AddComponent<Animator>().Controller = controller;
        assets.AddTemplate(name, template);
        return controller;
    }

    /// <summary>What a level rule rejects on a level "Meadow" built with one object whose animator plays <paramref name="clips"/>.</summary>
    public static IReadOnlyList<ContentFault> LevelFaults(ILevelRule rule, params AnimationClip[] clips)
    {
        using var host = new HeadlessHost();
        var world = host.World;
        var faults = new ContentFaults();
        world.Build(() =>
        {
            var controller = new AnimatorController("PuppetController");
            for (var i = 0; i < clips.Length; i++) controller.AddState("State" + i, clips[i]);
            var puppet = world.CreateObject("Puppet");
            puppet.AddComponent<Swinger>();
            puppet.AddComponent<Animator>().Controller = controller;
            rule.Check("Meadow", world, faults);
        });
        return faults.Found;
    }
}
