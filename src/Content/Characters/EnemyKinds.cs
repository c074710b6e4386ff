using System.Reflection;
using System.Text;
using System.Text.Json;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Combat;
using Ironvale.Game.Enemies;

namespace Ironvale.Content.Characters;

/// <summary>
/// The enemy kinds the game ships, one document each under Content/Kinds, and their templates: read and built once
/// at start-up and put in the asset library by kind name, with the floating health bar and the golem's rock they use.
/// A kind whose component names no enemy code gets no template; the content check says why.
/// </summary>
public static class EnemyKinds
{
    public const string HealthBarTemplateName = "HealthBar";
    public const string RockTemplateName = "Rock";

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        Converters = { new VectorJson(), new ColorJson() },
        TypeInfoResolver = EnemyKindJson.Default,
    };

    /// <summary>Reads the shipped kinds; <paramref name="replaced"/> stands in for some documents by name (tests damage content so).</summary>
    public static IReadOnlyList<EnemyKind> ReadShipped(IReadOnlyDictionary<string, string>? replaced = null)
    {
        var asm = ContentAssembly.Assembly;
        var kinds = new List<EnemyKind>();
        foreach (var name in asm.GetManifestResourceNames().Order(StringComparer.Ordinal))
        {
            if (!name.StartsWith("Kinds/", StringComparison.Ordinal) || !name.EndsWith(".json", StringComparison.Ordinal)) continue;
            using var stream = asm.GetManifestResourceStream(name)!;
            using var reader = new StreamReader(stream, Encoding.UTF8);
            var text = replaced is not null && replaced.TryGetValue(name, out var other) ? other : reader.ReadToEnd();
            kinds.Add(Read(name, text));
        }
        return kinds;
    }

    /// <summary>One kind's document; text that is no kind throws <see cref="AssetLoadException"/> naming the file and the field.</summary>
    public static EnemyKind Read(string file, string json)
    {
        try
        {
            var kind = JsonSerializer.Deserialize<EnemyKind>(json, Options) ?? throw new JsonException("the document is empty");
            return kind with { File = file };
        }
        catch (JsonException e)
        {
            throw new AssetLoadException(file, e.Path ?? "(text)", "not a readable enemy kind: " + e.Message);
        }
    }

    /// <summary>The enemy code a kind names: a kind of <see cref="EnemyController"/> among the game's enemies, or none.</summary>
    public static Type? ComponentOf(EnemyKind kind) => GameType(kind.Component, typeof(EnemyController));

    /// <summary>A component type of the game's enemy code by its short name, when it is a kind of <paramref name="baseType"/>.</summary>
    public static Type? GameType(string name, Type baseType)
    {
        var type = typeof(EnemyController).Assembly.GetType(typeof(EnemyController).Namespace + "." + name);
        return type is not null && baseType.IsAssignableFrom(type) && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null ? type : null;
    }

    /// <summary>Builds the shared templates and one template per kind, and the name the quest log shows for each kind.</summary>
    public static void Register(AssetLibrary assets, IReadOnlyList<EnemyKind> kinds)
    {
        var healthBar = HealthBarTemplate.Build();
        assets.AddTemplate(HealthBarTemplateName, healthBar);
        assets.AddTemplate(RockTemplateName, RockTemplate.Build(RockTemplate.BuildBreakEffect()));
        foreach (var kind in kinds)
        {
            assets.Add(DataAsset.Create<DisplayName_So>(kind.Name)).displayName = kind.DisplayName;
            var component = ComponentOf(kind);
            if (component is null) continue;
            assets.AddTemplate(kind.Name, EnemyTemplateKit.Build(kind, component, assets, healthBar));
        }
    }

    /// <summary>Adds a component of a type known only at run time (a kind's component, an emitter's behaviour).</summary>
    internal static Component Add(SceneObject target, Type component) =>
        (Component)AddComponentMethod.MakeGenericMethod(component).Invoke(target, null)!;

    private static readonly MethodInfo AddComponentMethod =
        typeof(SceneObject).GetMethods().Single(m => m.Name == nameof(SceneObject.AddComponent) && m.IsGenericMethodDefinition);
}
