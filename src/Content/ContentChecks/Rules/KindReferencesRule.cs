/*
 * Resolves the names in each enemy kind's document and files a fault under that document for those
 * that lead nowhere. Names that need only the asset library or the game's types come first, then
 * the behaviour fields are tried on a new component. Pieces, emitters and links come last, because
 * they are looked up on the kind's built template, which must already be registered. Faults are
 * collected rather than thrown, so one run covers all kinds.
 */
using Ironvale.Content.Characters;
using Ironvale.Content.Items;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Audio;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Combat;

namespace Ironvale.Content.ContentChecks.Rules;

/// <summary>
/// Everything an enemy kind's document names must exist: its component among the enemies' code, its statistics and
/// attack assets, the fields its behaviour sets, the pick-ups it drops, its hit sound, the bones its pieces and
/// emitters hang from, its emitters' behaviours, and the fields and targets of its links. A misspelt name otherwise
/// loads as nothing: an enemy without health, a golem throwing no rock.
/// </summary>
public sealed class KindReferencesRule : IContentRule
{
    public void Check(ShippedContent content, ContentFaults faults)
    {
        var assets = content.Assets;
        foreach (var kind in content.Kinds)
        {
            void Fault(string field, string problem) => faults.Add(kind.File, kind.Name, field, problem);
            // Null when the name matches no component; the behaviour, piece, emitter and link
            // checks below are then left out.
            var component = EnemyKinds.ComponentOf(kind);
            if (component is null) Fault("component", $"'{kind.Component}' names no enemy component of the game's code");
            if (assets.Load<CharacterData_So>(kind.Data).IsAbsent()) Fault("data", $"'{kind.Data}' names no character data asset");
            if (assets.Load<AttackData_So>(kind.Attack).IsAbsent()) Fault("attack", $"'{kind.Attack}' names no attack data asset");
            if (assets.Load<AudioClip>(kind.HitSound).IsAbsent()) Fault("hitSound", $"'{kind.HitSound}' names no sound");
            for (var i = 0; i < kind.Loot.Length; i++)
            {
                // The item is looked up through its pick-up template, so an item that exists
                // without one is a fault too.
                if (assets.LoadTemplate(PickUpTemplates.NameFor(kind.Loot[i].Item)).IsAbsent()) Fault($"loot[{i}].item", $"'{kind.Loot[i].Item}' names no item with a pick-up");
            }
            if (component is not null && kind.Behaviour is { } behaviour)
            {
                try
                {
                    // The values are written to a throwaway instance, only to learn whether they
                    // fit the component's fields. The first exception ends the overwrite, so a
                    // kind gets at most one behaviour fault per run.
                    AssetJson.Overwrite(behaviour, Activator.CreateInstance(component)!, assets, strict: true);
                }
                catch (AssetLoadException e)
                {
                    Fault("behaviour." + e.Field, e.Problem);
                }
            }
            var template = assets.LoadTemplate(kind.Name);
            // What follows needs both the rig and the component type, so the kind is left here; a
            // missing component was reported above, a missing template is not reported here.
            if (template.IsAbsent() || component is null) continue;
            var pieces = kind.Pieces ?? [];
            for (var i = 0; i < pieces.Length; i++)
            {
                if (template.Transform.Find(pieces[i].Under) is null) Fault($"pieces[{i}].under", $"'{pieces[i].Under}' names no bone of the rig");
                if (EnemyTemplateKit.MeshOf(pieces[i]) is null) Fault($"pieces[{i}].shape", $"'{pieces[i].Shape}' is no shape (Box, Sphere, Cone, Round or Limb)");
            }
            var emitters = kind.Emitters ?? [];
            for (var i = 0; i < emitters.Length; i++)
            {
                if (template.Transform.Find(emitters[i].Under) is null) Fault($"emitters[{i}].under", $"'{emitters[i].Under}' names no bone of the rig");
                // The behaviour is optional, and one left out is no fault.
                if (emitters[i].Behaviour is { } b && EnemyKinds.GameType(b, typeof(Component)) is null) Fault($"emitters[{i}].behaviour", $"'{b}' names no component of the enemies' code");
            }
            foreach (var (field, target) in kind.Links ?? [])
            {
                var info = EnemyTemplateKit.LinkField(component, field);
                // The target can be judged only once the field is known, as the field's type
                // decides what it must name: a template for a SceneObject, otherwise a bone
                // carrying that component.
                if (info is null) Fault($"links.{field}", $"{component.Name} has no public field '{field}'");
                else if (EnemyTemplateKit.LinkTarget(template, info, target, assets) is null) Fault($"links.{field}", $"'{target}' names no {(info.FieldType == typeof(SceneObject) ? "template" : $"bone with a {info.FieldType.Name}")}");
            }
        }
    }
}
