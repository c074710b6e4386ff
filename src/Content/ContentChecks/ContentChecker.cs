using System.Reflection;
using Ironvale.Content.UI.Inventory;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Combat;
using Ironvale.Game.Inventory;
using Ironvale.Game.Quests;

namespace Ironvale.Content.ContentChecks;

/// <summary>
/// Checks everything shipped once it has all loaded, so a broken reference fails at start-up with the asset and the
/// field named, instead of as a quest that never completes or an attack that never lands: items that lack the data
/// their kind needs, bags shorter than their windows, quest requirements and dialogue options that name nothing, kills
/// of enemies the quest log has no name to show for, templates whose clips call methods no component has, or whose
/// controllers hold two clips of one name.
/// </summary>
public static class ContentChecker
{
    /// <summary>Throws <see cref="AssetLoadException"/> for the first fault found.</summary>
    public static void Check(AssetLibrary assets)
    {
        foreach (var asset in assets.All)
        {
            switch (asset)
            {
                case AttackData_So attack: CheckAttack(assets, attack); break;
                case CharacterData_So character: CheckCharacter(assets, character); break;
            }
        }
        var itemNames = new HashSet<string>(StringComparer.Ordinal);
        var weaponAnimators = new List<(ItemData_So item, OverrideController animator)>();
        foreach (var asset in assets.All)
        {
            if (asset is not ItemData_So item) continue;
            CheckItem(item);
            if (item.itemName.Length > 0) itemNames.Add(item.itemName);
            if (item.weaponAnimator.IsPresent()) weaponAnimators.Add((item, item.weaponAnimator));
        }
        var enemyNames = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (name, template) in assets.Templates)
        {
            if (template.Tag != "Enemy") continue;
            // An enemy made from a template is named after it with "(Clone)"; one placed by hand keeps the name.
            enemyNames.Add(template.Name);
            enemyNames.Add(template.Name + "(Clone)");
        }
        foreach (var asset in assets.All)
        {
            switch (asset)
            {
                case InventoryData_SO bag: CheckBag(bag); break;
                case QuestData_SO quest: CheckQuest(assets, quest, itemNames, enemyNames); break;
                case DialogueData_SO dialogue: CheckDialogue(dialogue); break;
                case AnimatorController controller: CheckClipNames(controller.Name, "states", controller); break;
            }
        }
        var animators = new List<Animator>();
        foreach (var (name, template) in assets.Templates)
        {
            animators.Clear();
            template.GetComponentsInChildren(animators, includeInactive: true);
            CheckAnimators(name, animators, weaponAnimators);
        }
    }

    /// <summary>The asset as a message names it: its document too, when it was read from one.</summary>
    private static string Named(AssetLibrary assets, DataAsset asset) =>
        assets.SourceOf(asset) is { } source ? $"{source} ({asset.Name})" : asset.Name;

    /// <summary>Attack values no fight could use: a reach or a cool-down below zero, a chance beyond 0..1, damage bounds the wrong way round.</summary>
    private static void CheckAttack(AssetLibrary assets, AttackData_So a)
    {
        void AtLeastZero(string field, float value)
        {
            if (!float.IsFinite(value) || value < 0) throw new AssetLoadException(Named(assets, a), field, $"{value} is below zero");
        }
        AtLeastZero(nameof(a.attackRange), a.attackRange);
        AtLeastZero(nameof(a.skillRange), a.skillRange);
        AtLeastZero(nameof(a.coolDown), a.coolDown);
        AtLeastZero(nameof(a.minDamge), a.minDamge);
        AtLeastZero(nameof(a.criticalMultiplier), a.criticalMultiplier);
        if (a.maxDamage < a.minDamge) throw new AssetLoadException(Named(assets, a), nameof(a.maxDamage), $"{a.maxDamage} is below the lowest damage {a.minDamge}");
        if (!(a.criticalChance is >= 0 and <= 1)) throw new AssetLoadException(Named(assets, a), nameof(a.criticalChance), $"{a.criticalChance} is no chance from 0 to 1");
    }

    /// <summary>Figures of a character that cannot be: no health, values below zero, a current value above its maximum.</summary>
    private static void CheckCharacter(AssetLibrary assets, CharacterData_So c)
    {
        void Within(string field, int value, int low, int high)
        {
            if (value < low || value > high) throw new AssetLoadException(Named(assets, c), field, $"{value} is outside {low}..{high}");
        }
        Within(nameof(c.maxHealth), c.maxHealth, 1, int.MaxValue);
        Within(nameof(c.currentHealth), c.currentHealth, 0, c.maxHealth);
        Within(nameof(c.maxMP), c.maxMP, 0, int.MaxValue);
        Within(nameof(c.currentMP), c.currentMP, 0, c.maxMP);
        Within(nameof(c.baseDefence), c.baseDefence, 0, int.MaxValue);
        Within(nameof(c.currentDefence), c.currentDefence, 0, int.MaxValue);
        Within(nameof(c.killPoint), c.killPoint, 0, int.MaxValue);
        Within(nameof(c.maxLevel), c.maxLevel, 1, int.MaxValue);
        Within(nameof(c.currentLevel), c.currentLevel, 1, c.maxLevel);
        Within(nameof(c.baseExp), c.baseExp, 0, int.MaxValue);
        Within(nameof(c.currentExp), c.currentExp, 0, int.MaxValue);
        if (!float.IsFinite(c.LevelBuff) || c.LevelBuff < 0) throw new AssetLoadException(Named(assets, c), nameof(c.LevelBuff), $"{c.LevelBuff} is below zero");
    }

    /// <summary>
    /// Checks the clips of <paramref name="animators"/> (found under <paramref name="owner"/>, a template or a built
    /// level) and of the weapons' override controllers that replace theirs.
    /// </summary>
    public static void CheckAnimators(string owner, IReadOnlyList<Animator> animators, AssetLibrary assets)
    {
        var weaponAnimators = new List<(ItemData_So item, OverrideController animator)>();
        foreach (var asset in assets.All)
        {
            if (asset is ItemData_So item && item.weaponAnimator.IsPresent()) weaponAnimators.Add((item, item.weaponAnimator));
        }
        CheckAnimators(owner, animators, weaponAnimators);
    }

    private static void CheckAnimators(string owner, IReadOnlyList<Animator> animators, List<(ItemData_So item, OverrideController animator)> weaponAnimators)
    {
        foreach (var animator in animators)
        {
            var controller = animator.Controller;
            if (controller.IsAbsent()) continue;
            CheckClipNames(owner, animator.SceneObject.Name + ": Controller", controller);
            CheckEvents(owner, animator, controller);
            foreach (var (item, weaponAnimator) in weaponAnimators)
            {
                if (ReferenceEquals(weaponAnimator.BaseController, controller)) CheckEvents($"{item.Name} on {owner}", animator, weaponAnimator);
            }
        }
    }

    private static void CheckItem(ItemData_So item)
    {
        if (string.IsNullOrEmpty(item.itemName)) throw new AssetLoadException(item.Name, "itemName", "an item needs a name: quests and the tooltip show it");
        if (item.itemType == ItemType.Weapon && item.weaponData.IsAbsent()) throw new AssetLoadException(item.Name, "weaponData", "a weapon needs its attack data");
        if (item.SellCount > 0 && item.SellDta.IsAbsent()) throw new AssetLoadException(item.Name, "SellDta", $"sells for {item.SellCount} of no item");
    }

    private static void CheckBag(InventoryData_SO bag)
    {
        var slots = InventoryUiBuilder.SlotsOf(bag.Name);
        if (bag.items.Count < slots) throw new AssetLoadException(bag.Name, "items", $"has {bag.items.Count} entries but its window has {slots} slots");
        for (var i = 0; i < bag.items.Count; i++)
        {
            var entry = bag.items[i];
            if (entry is null) throw new AssetLoadException(bag.Name, $"items[{i}]", "an entry is missing");
            if (entry.amount < 0) throw new AssetLoadException(bag.Name, $"items[{i}].amount", $"holds {entry.amount}");
            if (entry.itemData.IsAbsent() && entry.amount != 0) throw new AssetLoadException(bag.Name, $"items[{i}].itemData", $"holds {entry.amount} of no item");
        }
    }

    private static void CheckQuest(AssetLibrary assets, QuestData_SO quest, HashSet<string> itemNames, HashSet<string> enemyNames)
    {
        for (var i = 0; i < quest.questRequires.Count; i++)
        {
            var name = quest.questRequires[i].name;
            if (!itemNames.Contains(name) && !enemyNames.Contains(name))
            {
                throw new AssetLoadException(quest.Name, $"questRequires[{i}].name", $"'{name}' is the name of no item and of no enemy");
            }
            // An item is counted and shown by its own name; an enemy is counted by its object's name and shown by its kind's.
            var kind = DisplayName_So.KindOf(name);
            if (!itemNames.Contains(name) && assets.Load<DisplayName_So>(kind) is not { displayName.Length: > 0 })
            {
                throw new AssetLoadException(quest.Name, $"questRequires[{i}].name", $"the quest log has no name to show for '{name}': its character data needs a DisplayName_So named '{kind}'");
            }
        }
        for (var i = 0; i < quest.rewards.Count; i++)
        {
            if (quest.rewards[i].itemData.IsAbsent()) throw new AssetLoadException(quest.Name, $"rewards[{i}].itemData", "a reward must name an item");
        }
    }

    private static void CheckDialogue(DialogueData_SO dialogue)
    {
        var pages = new HashSet<string>(StringComparer.Ordinal);
        for (var p = 0; p < dialogue.dialoguePieces.Count; p++)
        {
            if (!pages.Add(dialogue.dialoguePieces[p].ID)) throw new AssetLoadException(dialogue.Name, $"dialoguePieces[{p}].ID", $"two pages have the ID '{dialogue.dialoguePieces[p].ID}'");
        }
        for (var p = 0; p < dialogue.dialoguePieces.Count; p++)
        {
            var options = dialogue.dialoguePieces[p].options;
            for (var o = 0; o < options.Count; o++)
            {
                var target = options[o].targetID;
                if (target.Length > 0 && !pages.Contains(target))
                {
                    throw new AssetLoadException(dialogue.Name, $"dialoguePieces[{p}].options[{o}].targetID", $"'{target}' names no page of this dialogue");
                }
            }
        }
    }

    /// <summary>Override controllers replace clips by name, so two clips of one name in a controller are ambiguous.</summary>
    private static void CheckClipNames(string asset, string field, AnimatorController controller)
    {
        var states = controller.States;
        for (var i = 0; i < states.Count; i++)
        {
            for (var j = 0; j < i; j++)
            {
                var a = states[i].Clip;
                var b = states[j].Clip;
                if (a.IsPresent() && b.IsPresent() && !ReferenceEquals(a, b) && a.Name == b.Name)
                {
                    throw new AssetLoadException(asset, $"{field}.{states[i].Name}", $"the clip '{a.Name}' has the name of another clip of the controller (state '{states[j].Name}')");
                }
            }
        }
    }

    private static void CheckEvents(string asset, Animator animator, AnimatorController controller)
    {
        var components = animator.SceneObject.Components;
        foreach (var state in controller.States)
        {
            var clip = controller.ResolveClip(state.Clip);
            if (clip.IsAbsent()) continue;
            foreach (var e in clip.Events)
            {
                if (!AnyHasMethod(components, e.MethodName))
                {
                    throw new AssetLoadException(asset, $"{animator.SceneObject.Name}: clip '{clip.Name}' event at {e.Time}s",
                        $"calls '{e.MethodName}', and no component of the animated object has such a method");
                }
            }
        }
    }

    /// <summary>The rule animation events are called by: a void method without arguments, of any visibility, base classes included.</summary>
    private static bool AnyHasMethod(IReadOnlyList<Component> components, string name)
    {
        foreach (var component in components)
        {
            for (var t = component.GetType(); t is not null && t != typeof(Component); t = t.BaseType)
            {
                var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
                if (m is not null && m.ReturnType == typeof(void) && !m.ContainsGenericParameters) return true;
            }
        }
        return false;
    }
}
