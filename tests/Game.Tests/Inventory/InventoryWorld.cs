/*
 * Builds a small level for the inventory tests and offers short ways to fill, drag and read its
 * slots. The constructor registers the shipped content, creates the managers and the hero,
 * registers him, and only then adds the inventory windows, which are ready after one frame. Tests
 * change bag data directly and redraw, or go through Drag, and read the outcome with Show. Whoever
 * creates an instance must dispose it, because the managers are reached through static instances.
 */
using Ironvale.Content;
using Ironvale.Content.UI.Inventory;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Combat;
using Ironvale.Game.Core;
using Ironvale.Game.Inventory;
using Ironvale.Game.Quests;
using Ironvale.Game.Scenes;

namespace Game.Tests.Inventory;

/// <summary>
/// A level with the shipped items and inventory windows, the managers the inventory talks to, and a hero at 90 of
/// 100 health whose authored bare-hand attack is deliberately not the game's bare-hand figures.
/// </summary>
internal sealed class InventoryWorld : IDisposable
{
    /// <summary>Tests that build a level share the game's single-instance managers, so they never run side by side.</summary>
    public const string Collection = "Game singletons";

    public readonly HeadlessHost Host;
    public readonly InventoryManager Manager;
    public readonly CharacterStats Hero;
    public readonly Animator Animator;
    /// <summary>
    /// One controller serves both the hero's animator and the weapon animation binding, so the two
    /// must keep using this same object.
    /// </summary>
    public readonly AnimatorController BareHands = new("HeroBareHands");
    public readonly AttackData_So HeroAttack;

    public InventoryWorld()
    {
        var scenes = new SceneRegistry();
        var assets = new AssetLibrary();
        GameContent.Register(scenes, assets);
        // A step of 0.05 makes twenty frames a second of game time.
        Host = new HeadlessHost(scenes, assets, step: 0.05f);
        var world = Host.World;

        HeroAttack = DataAsset.Create<AttackData_So>("HeroAttack");
        HeroAttack.attackRange = 2.5f;
        HeroAttack.skillRange = 3f;
        HeroAttack.coolDown = 1.5f;
        HeroAttack.minDamge = 7;
        HeroAttack.maxDamage = 9;
        HeroAttack.criticalMultiplier = 1.5f;
        HeroAttack.criticalChance = 0.3f;
        var heroData = DataAsset.Create<CharacterData_So>("HeroData");
        heroData.maxHealth = 100;
        heroData.currentHealth = 90;

        // Assigned inside the build callback and read only after Build has returned. The null is a
        // placeholder that satisfies the compiler until then.
        CharacterStats hero = null!;
        world.Build(() =>
        {
            world.CreateObject("GameManager").AddComponent<GameManager>();
            world.CreateObject("SaveManager").AddComponent<SaveManager>();
            world.CreateObject("QuestManager").AddComponent<QuestManager>();
            var heroObject = world.CreateObject("Player");
            heroObject.Tag = "Player";
            world.CreateObject("Hand", heroObject.Transform);
            heroObject.AddComponent<Animator>().Controller = BareHands;
            hero = heroObject.AddComponent<CharacterStats>();
            hero.templateData = heroData;
            hero.attackData = HeroAttack;
            // The lookup by name needs the Hand object created above, otherwise the hero would
            // have no place to hold a weapon.
            hero.weaponSlot = heroObject.Transform.Find("Hand");
        });
        Hero = hero;
        Animator = hero.GetComponent<Animator>()!;
        // Must follow the build, which creates the GameManager that this instance refers to.
        GameManager.Instance.RigisterPlayer(hero);
        ItemContentBinding(assets);

        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        Manager = InventoryUiBuilder.AddTo(world, canvas.Transform);
        Host.RunFrame();
    }

    private void ItemContentBinding(AssetLibrary assets) => Ironvale.Content.Items.ItemContent.BindWeaponAnimations(assets, BareHands);

    public World World => Host.World;

    /// <summary>
    /// An unknown name is not reported here, because the null warning is suppressed. Use the asset
    /// names of the shipped content.
    /// </summary>
    public ItemData_So Item(string name) => World.Assets.Load<ItemData_So>(name)!;

    public InventoryData_SO Bag => Manager.inventoryData!;

    public InventoryData_SO Equipment => Manager.equipmentData!;

    public InventoryData_SO SellBox => Manager.SellData!;

    public InventoryData_SO ActionBar => Manager.actionData!;

    public SlotHolder BagSlot(int i) => Manager.inventoryUI!.slotHolders[i];

    public SlotHolder ActionSlot(int i) => Manager.actionUI!.slotHolders[i];

    /// <summary>
    /// The equipment window holds the weapon slot at index 0 and the armour slot at index 1.
    /// </summary>
    public SlotHolder WeaponSlot => Manager.equipmentUI!.slotHolders[0];

    public SlotHolder ArmorSlot => Manager.equipmentUI!.slotHolders[1];

    public SlotHolder SellSlot(int i) => Manager.SellUI!.slotHolders[i];

    /// <summary>
    /// Needed after bag data is written directly, as Show reads the views and would otherwise
    /// report the old contents.
    /// </summary>
    public void RefreshAll()
    {
        Manager.inventoryUI!.RefreshUI();
        Manager.actionUI!.RefreshUI();
        Manager.equipmentUI!.RefreshUI();
        Manager.SellUI!.RefreshUI();
    }

    /// <summary>Empties the bag, then puts the given entries in place and redraws everything.</summary>
    public void Fill(InventoryData_SO bag, params (int index, string item, int amount)[] entries)
    {
        // Only the given bag is emptied, and the others keep what they hold. Amounts are reset
        // along with the items, so no old count is left in an empty entry.
        foreach (var entry in bag.items)
        {
            entry.itemData = null;
            entry.amount = 0;
        }
        foreach (var (index, item, amount) in entries)
        {
            bag.items[index].itemData = Item(item);
            bag.items[index].amount = amount;
        }
        RefreshAll();
    }

    /// <summary>
    /// The number after the prefix is the slot index, so "bag4" is the fifth bag slot. A name that
    /// matches nothing else is read as a sell slot with its first four characters skipped.
    /// </summary>
    public SlotHolder Slot(string name) => name switch
    {
        "weapon" => WeaponSlot,
        "armor" => ArmorSlot,
        _ when name.StartsWith("bag", StringComparison.Ordinal) => BagSlot(int.Parse(name[3..])),
        _ when name.StartsWith("action", StringComparison.Ordinal) => ActionSlot(int.Parse(name[6..])),
        _ => SellSlot(int.Parse(name[4..])),
    };

    public static System.Numerics.Vector2 Center(SlotHolder slot)
    {
        var c = new System.Numerics.Vector3[4];
        slot.GetComponent<RectTransform>()!.GetWorldCorners(c);
        // Corners 0 and 2 lie diagonally opposite each other, so their average is the middle of
        // the slot.
        return new((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
    }

    /// <summary>Presses at one point, drags through the real pointer pipeline, and lets go at another.</summary>
    public void Drag(System.Numerics.Vector2 from, System.Numerics.Vector2 to)
    {
        var input = Host.Input;
        input.MovePointer(from);
        input.PointerDown();
        Host.RunFrame();
        // The stop at 30 percent of the way gives the pointer pipeline a frame of movement before
        // the target, so the drag is under way when it arrives. Each step gets its own frame so
        // that it is handled separately.
        input.MovePointer(from + (to - from) * 0.3f);
        Host.RunFrame();
        input.MovePointer(to);
        Host.RunFrame();
        input.PointerUp();
        Host.RunFrame();
    }

    /// <summary>
    /// Reads what the player would see: a hidden icon counts as empty, and the amount is the
    /// displayed text, not the stored number.
    /// </summary>
    public static string Show(SlotHolder slot)
    {
        var view = slot.itemUI!;
        return view.icon!.SceneObject.ActiveSelf ? $"{view.currentItemData!.Name}:{view.amount!.text}" : "-";
    }

    /// <summary>Destroys the level so its single-instance managers let go before the next test builds its own.</summary>
    public void Dispose()
    {
        // The roots are gathered into a separate list first, so that destroying them does not
        // disturb the collection being walked. The host goes last because the objects are
        // destroyed through its world.
        var roots = new List<SceneObject>();
        World.GetRootObjects(roots);
        foreach (var root in roots) World.DestroyNow(root);
        Host.Dispose();
    }
}
