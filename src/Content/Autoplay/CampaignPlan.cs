using System.Numerics;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Combat;
using Ironvale.Game.Enemies;
using Ironvale.Game.Inventory;
using Ironvale.Game.Quests;
using Ironvale.Game.Scenes;

namespace Ironvale.Content.Autoplay;

/// <summary>
/// The built-in player's way through the campaign, chosen afresh from the game as it stands: the best sword in hand and
/// a potion on the action bar; whoever comes at the hero; the villager when he has a quest to give, a reward to hand
/// over or something worth buying; what the quests taken still need here; the rest of a level on its first visit; then
/// the level where a quest waits (its villager, its enemies or its items), or the next one on the way; the keep's
/// master last of all. It reads only what a player sees or has been told, and acts only through the player's inputs.
/// </summary>
internal sealed class CampaignPlan
{
    /// <summary>An enemy this close is fought before anything else, wherever the hero was going.</summary>
    private const float ThreatDistance = 4.5f;

    /// <summary>Potions the player likes to carry; below this he buys when coins allow.</summary>
    private const int PotionsWanted = 5;

    /// <summary>How long a target that got the player nowhere is left alone, seconds.</summary>
    private const double AvoidSeconds = 45;

    private readonly World world;
    private CampaignAtlas? atlas;
    private readonly HashSet<string> cleared = new();
    private readonly Dictionary<int, double> avoided = new();
    private readonly List<SceneObject> enemies = new();
    private readonly List<ItemPickUp> pickUps = new();
    private readonly List<QuestGiver> givers = new();
    private readonly List<TransitionPoint> portals = new();

    public CampaignPlan(World world) => this.world = world;

    private CampaignAtlas Atlas => atlas ??= new CampaignAtlas(world);

    private double Now => world.Clock.RealtimeSinceStartup;

    /// <summary>Leaves a target alone for a while: it could not be reached, or reaching it changed nothing.</summary>
    public void Avoid(Component? subject)
    {
        if (subject.IsPresent()) avoided[subject.SceneObject.InstanceId] = Now + AvoidSeconds;
    }

    private bool Avoided(EngineObject thing) => avoided.TryGetValue(thing.InstanceId, out var until) && until > Now;

    /// <summary>What to do now, standing at <paramref name="here"/> in the level under way.</summary>
    public CampaignStep Next(Vector3 here)
    {
        var level = Atlas.IndexOf(world.ActiveSceneName);
        if (level < 0 || !QuestManager.IsInitialized || !InventoryManager.IsInitialized) return default;
        var inventory = InventoryManager.Instance;
        if (EquipStep(inventory, out var step) || StockStep(inventory, MasterWaiting(), out step)) return step;
        var threat = NearestEnemy(here, ThreatDistance, withMaster: true);
        if (threat.IsPresent()) return Fight(threat);
        var giver = LiveGiver();
        if (giver.IsPresent() && !Avoided(giver) && WantsToTalk(giver, inventory)) return new CampaignStep(AutoplayGoal.Talk, giver, giver.Transform.Position);
        if (NeedHere(here, out step)) return step;
        if (!cleared.Contains(world.ActiveSceneName))
        {
            var enemy = NearestEnemy(here, float.MaxValue, withMaster: false);
            if (enemy.IsPresent()) return Fight(enemy);
            cleared.Add(world.ActiveSceneName);
        }
        var loot = NearestPickUp(here, null);
        if (loot.IsPresent()) return new CampaignStep(AutoplayGoal.Loot, loot, loot.Transform.Position);
        var goal = TravelGoal(level);
        if (goal < 0)
        {
            var master = NearestEnemy(here, float.MaxValue, withMaster: true);
            if (master.IsPresent()) return Fight(master);
            goal = Math.Min(level + 1, Atlas.LevelCount - 1);
        }
        if (goal != level && PortalToward(level, goal) is { } portal) return new CampaignStep(AutoplayGoal.Portal, portal, portal.Transform.Position);
        return new CampaignStep(AutoplayGoal.Loot, null, here);
    }

    private static CampaignStep Fight(SceneObject enemy) =>
        new(AutoplayGoal.Fight, enemy.GetComponent<CharacterStats>(), enemy.Transform.Position);

    /// <summary>A sword in the bag better than the one in hand goes into the hand.</summary>
    private static bool EquipStep(InventoryManager inventory, out CampaignStep step)
    {
        step = default;
        var bag = inventory.inventoryData;
        var worn = inventory.equipmentData;
        if (bag.IsAbsent() || worn.IsAbsent() || worn.items.Count == 0) return false;
        var best = Strength(worn.items[0].itemData);
        var from = -1;
        for (var i = 0; i < bag.items.Count; i++)
        {
            var strength = Strength(bag.items[i].itemData);
            if (strength <= best) continue;
            best = strength;
            from = i;
        }
        if (from < 0) return false;
        step = new CampaignStep(AutoplayGoal.Equip, null, default, from, 0);
        return true;
    }

    /// <summary>
    /// With nothing to drink on the action bar, a potion from the bag goes to an empty slot of it. Before the keep's
    /// master's fight every kind of potion goes onto the bar: a trip to the bag inside his ring costs a slam or two.
    /// </summary>
    private static bool StockStep(InventoryManager inventory, bool everyKind, out CampaignStep step)
    {
        step = default;
        var bag = inventory.inventoryData;
        var bar = inventory.actionData;
        if (bag.IsAbsent() || bar.IsAbsent()) return false;
        var empty = -1;
        var stocked = false;
        for (var i = 0; i < bar.items.Count; i++)
        {
            stocked |= IsPotion(bar.items[i]);
            if (empty < 0 && bar.items[i].itemData.IsAbsent()) empty = i;
        }
        if (empty < 0 || (stocked && !everyKind)) return false;
        for (var i = 0; i < bag.items.Count; i++)
        {
            if (!IsPotion(bag.items[i]) || OnTheBar(bar, bag.items[i].itemData)) continue;
            step = new CampaignStep(AutoplayGoal.Stock, null, default, i, empty);
            return true;
        }
        return false;
    }

    private static bool OnTheBar(InventoryData_SO bar, ItemData_So? item)
    {
        foreach (var entry in bar.items)
            if (IsPotion(entry) && ReferenceEquals(entry.itemData, item)) return true;
        return false;
    }

    /// <summary>Whether the keep's master stands in this level and his fight has not begun.</summary>
    private bool MasterWaiting()
    {
        enemies.Clear();
        world.FindObjectsWithTag("Enemy", enemies);
        foreach (var enemy in enemies)
            if (enemy.GetComponent<Warlord>() is { IsFighting: false, isDeath: false }) return true;
        return false;
    }

    private static bool IsPotion(InventoryItem entry) =>
        entry.amount > 0 && entry.itemData.IsPresent() && entry.itemData.itemType == ItemType.Useable && entry.itemData.useableData.IsPresent();

    /// <summary>A sword's damage a second, on average; 0 for anything else.</summary>
    public static float Strength(ItemData_So? item)
    {
        var weapon = item.IsPresent() ? item.weaponData : null;
        if (weapon.IsAbsent() || weapon.coolDown <= 0) return 0;
        return (weapon.minDamge + weapon.maxDamage) / 2f / weapon.coolDown;
    }

    /// <summary>The best sword the hero holds, in the bag or in his hand.</summary>
    private static float BestSword(InventoryManager inventory)
    {
        var best = 0f;
        foreach (var bag in new[] { inventory.inventoryData, inventory.equipmentData })
        {
            if (bag.IsAbsent()) continue;
            foreach (var entry in bag.items) best = Math.Max(best, Strength(entry.itemData));
        }
        return best;
    }

    private static int Potions(InventoryManager inventory)
    {
        var held = 0;
        foreach (var bag in new[] { inventory.inventoryData, inventory.actionData })
        {
            if (bag.IsAbsent()) continue;
            foreach (var entry in bag.items)
                if (IsPotion(entry)) held += entry.amount;
        }
        return held;
    }

    private int Coins(InventoryManager inventory)
    {
        var coin = world.Assets.Load<ItemData_So>(Purchase.CoinName);
        return coin.IsPresent() ? Purchase.CoinsHeld(inventory, coin) : 0;
    }

    /// <summary>
    /// Whether a page's quest is something to do at the villager: a quest not yet taken (and not waiting for an earlier
    /// link), or one complete and not yet handed in.
    /// </summary>
    public static bool HasBusiness(DialoguePiece page)
    {
        if (page.quest.IsAbsent() || !QuestManager.IsInitialized) return false;
        var quests = QuestManager.Instance;
        var task = quests.GetTask(page.quest);
        if (task is null) return !page.IsLocked();
        return task.IsComplete && !task.IsFinished;
    }

    /// <summary>Whether an answer sells something the player wants and can pay for now.</summary>
    public bool WantsToBuy(DialoguePiece page, DialogueOption option)
    {
        if (page.quest.IsPresent() || option.item.IsAbsent() || !InventoryManager.IsInitialized) return false;
        var inventory = InventoryManager.Instance;
        var coins = Coins(inventory);
        if (coins < option.price) return false;
        if (Strength(option.item) > 0) return Strength(option.item) > BestSword(inventory);
        if (option.item.itemType != ItemType.Useable || Potions(inventory) >= PotionsWanted) return false;
        // Coins kept for a better sword on the same counter, unless there is nothing at all to drink.
        var saving = 0;
        foreach (var other in page.options)
            if (other.item.IsPresent() && Strength(other.item) > BestSword(inventory)) saving = Math.Max(saving, other.price);
        return coins - option.price >= saving || Potions(inventory) == 0;
    }

    private bool WantsToTalk(QuestGiver giver, InventoryManager inventory)
    {
        var dialogue = CampaignAtlas.CurrentDialogue(giver, QuestManager.Instance);
        if (dialogue.IsAbsent()) return false;
        foreach (var page in dialogue.dialoguePieces)
        {
            if (HasBusiness(page)) return true;
            foreach (var option in page.options)
                if (WantsToBuy(page, option)) return true;
        }
        return false;
    }

    /// <summary>The nearest thing the quests taken still need that stands or lies in this level.</summary>
    private bool NeedHere(Vector3 here, out CampaignStep step)
    {
        step = default;
        var best = float.MaxValue;
        foreach (var task in QuestManager.Instance.tasks)
        {
            if (!task.IsStarted || task.IsComplete || task.IsFinished) continue;
            foreach (var require in task.questData.questRequires)
            {
                if (require.currentAmount >= require.requireAmount) continue;
                var pickUp = NearestPickUp(here, require.name);
                if (pickUp.IsPresent()) Closer(ref step, ref best, here, new CampaignStep(AutoplayGoal.Loot, pickUp, pickUp.Transform.Position));
                var named = NearestEnemy(here, float.MaxValue, withMaster: false, require.name);
                if (named.IsPresent()) Closer(ref step, ref best, here, Fight(named));
                // An item only enemies drop comes from any fight.
                if (Atlas.IsDropped(require.name) && NearestEnemy(here, float.MaxValue, withMaster: false) is { } any) Closer(ref step, ref best, here, Fight(any));
            }
        }
        return best < float.MaxValue;
    }

    private static void Closer(ref CampaignStep step, ref float best, Vector3 here, CampaignStep candidate)
    {
        var d = Vector3.DistanceSquared(here, candidate.Target);
        if (d >= best) return;
        best = d;
        step = candidate;
    }

    /// <summary>
    /// The nearest other level where a quest waits: a hand-in, a quest on offer, or what a quest taken needs and this
    /// level no longer holds; -1 when none does.
    /// </summary>
    private int TravelGoal(int level)
    {
        var quests = QuestManager.Instance;
        var best = -1;
        void Consider(int candidate)
        {
            if (candidate < 0 || candidate == level) return;
            if (best < 0 || Math.Abs(candidate - level) < Math.Abs(best - level)) best = candidate;
        }
        foreach (var task in quests.tasks)
        {
            if (task.IsFinished) continue;
            if (task.IsComplete)
            {
                Consider(Atlas.GiverOf(task.questData));
                continue;
            }
            foreach (var require in task.questData.questRequires)
            {
                if (require.currentAmount >= require.requireAmount) continue;
                for (var i = 0; i < Atlas.LevelCount; i++)
                    if (Atlas.CanMeetIn(i, require.name)) Consider(i);
            }
        }
        for (var i = 0; i < Atlas.LevelCount; i++)
        {
            var giver = Atlas.GiverIn(i);
            var dialogue = giver.IsPresent() ? CampaignAtlas.CurrentDialogue(giver, quests) : null;
            if (dialogue.IsAbsent()) continue;
            foreach (var page in dialogue.dialoguePieces)
                if (page.quest.IsPresent() && quests.GetTask(page.quest) is null && !page.IsLocked()) Consider(i);
        }
        return best;
    }

    /// <summary>The portal of this level that leads a step toward <paramref name="goal"/>.</summary>
    private TransitionPoint? PortalToward(int level, int goal)
    {
        var next = Atlas.LevelAt(goal > level ? level + 1 : level - 1);
        portals.Clear();
        world.FindObjectsOfType(portals);
        foreach (var portal in portals)
            if (portal.transitionType == TransitionPoint.TransitionType.DifferentScene && portal.sceneName == next) return portal;
        return null;
    }

    private QuestGiver? LiveGiver()
    {
        givers.Clear();
        world.FindObjectsOfType(givers);
        return givers.Count > 0 ? givers[0] : null;
    }

    /// <summary>The nearest standing enemy within <paramref name="within"/>, of the given name if one is given; the keep's master only when asked for or when his fight is on.</summary>
    private SceneObject? NearestEnemy(Vector3 here, float within, bool withMaster, string? name = null)
    {
        enemies.Clear();
        world.FindObjectsWithTag("Enemy", enemies);
        SceneObject? best = null;
        var bestDistance = within * within;
        foreach (var enemy in enemies)
        {
            var stats = enemy.GetComponent<CharacterStats>();
            if (stats.IsAbsent() || stats.CurrentHealth <= 0 || Avoided(enemy)) continue;
            if (name is not null && enemy.Name != name) continue;
            var master = enemy.GetComponent<Warlord>();
            if (master.IsPresent() && !withMaster && !master.IsFighting) continue;
            var d = Vector3.DistanceSquared(here, enemy.Transform.Position);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = enemy;
        }
        return best;
    }

    private ItemPickUp? NearestPickUp(Vector3 here, string? itemName)
    {
        pickUps.Clear();
        world.FindObjectsOfType(pickUps);
        ItemPickUp? best = null;
        var bestDistance = float.MaxValue;
        foreach (var pickUp in pickUps)
        {
            if (pickUp.itemData.IsAbsent() || Avoided(pickUp.SceneObject)) continue;
            if (itemName is not null && pickUp.itemData.itemName != itemName) continue;
            var d = Vector3.DistanceSquared(here, pickUp.Transform.Position);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = pickUp;
        }
        return best;
    }
}
