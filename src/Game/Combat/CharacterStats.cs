using Ironvale.Engine.Animation;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Inventory;

namespace Ironvale.Game.Combat;

/// <summary>
/// A fighting character's numbers and the damage rule every attack goes through: the drawn damage less the
/// defender's defence (never below 0), criticals that set the defender's "Hit" trigger, the kill award and level-up.
/// </summary>
public class CharacterStats : Component
{
    /// <summary>Raised after every hit with (current health, maximum health); the floating health bar follows it.</summary>
    public event Action<int, int>? UpdateHealthBarOnAttack;

    /// <summary>
    /// Raised after every blow this character takes, beside the health-bar event, with the health the blow took
    /// (after defence, before the floor at 0) and whether it was a critical: what the damage numbers show.
    /// </summary>
    public event Action<int, bool>? Struck;

    public CharacterData_So? templateData;

    /// <summary>The run-time data every rule works on: a "(Clone)" copy of <see cref="templateData"/> made at creation.</summary>
    public CharacterData_So? characterData;

    /// <summary>The attack values in use, used as authored (not copied): weapons write into this asset.</summary>
    public AttackData_So? attackData;

    private AttackData_So? baseAttackData;

    /// <summary>The animator's controller at creation, given back when the weapon is removed.</summary>
    private AnimatorController? baseAnimator;

    /// <summary>The hand: parent of the weapon model.</summary>
    public Transform? weaponSlot;

    /// <summary>Whether this character's current attack is critical; rolled by its controller.</summary>
    public bool isCritical;

    public int MaxHealth
    {
        get => characterData.IsPresent() ? characterData.maxHealth : 0;
        set => characterData!.maxHealth = value;
    }

    public int CurrentHealth
    {
        get => characterData.IsPresent() ? characterData.currentHealth : 0;
        set => characterData!.currentHealth = value;
    }

    public int MaxMP
    {
        get => characterData.IsPresent() ? characterData.maxMP : 0;
        set => characterData!.maxMP = value;
    }

    public int CurrentMP
    {
        get => characterData.IsPresent() ? characterData.currentMP : 0;
        set => characterData!.currentMP = value;
    }

    public int BaseDefence
    {
        get => characterData.IsPresent() ? characterData.baseDefence : 0;
        set => characterData!.baseDefence = value;
    }

    public int CurrentDefence
    {
        get => characterData.IsPresent() ? characterData.currentDefence : 0;
        set => characterData!.currentDefence = value;
    }

    protected override void OnCreate()
    {
        if (templateData.IsPresent()) characterData = DataAsset.Instantiate(templateData);
        if (attackData.IsPresent()) baseAttackData = DataAsset.Instantiate(attackData);
        var animator = GetComponent<Animator>();
        if (animator.IsPresent()) baseAnimator = animator.Controller;
    }

    /// <summary>An attack of <paramref name="attacker"/> lands on this character (<paramref name="defener"/> is this same object).</summary>
    public void TackDamage(CharacterStats attacker, CharacterStats defener)
    {
        var loss = Math.Max(attacker.CurrentDamage() - defener.CurrentDefence, 0);
        CurrentHealth = Math.Max(CurrentHealth - loss, 0);
        if (attacker.isCritical) defener.SetHitTrigger();
        UpdateHealthBarOnAttack?.Invoke(CurrentHealth, MaxHealth);
        Struck?.Invoke(loss, attacker.isCritical);
        // Every hit that leaves the health at 0 pays the kill award, even on a character that was already down.
        if (CurrentHealth <= 0 && attacker.characterData.IsPresent())
        {
            attacker.characterData.UpadteExp(characterData!.killPoint);
        }
    }

    /// <summary>A fixed-damage hit (the thrown rock): no critical, no "Hit" trigger, no experience.</summary>
    public void TackDamage(int damage, CharacterStats defener)
    {
        var loss = Math.Max(damage - defener.CurrentDefence, 0);
        CurrentHealth = Math.Max(CurrentHealth - loss, 0);
        UpdateHealthBarOnAttack?.Invoke(CurrentHealth, MaxHealth);
        Struck?.Invoke(loss, false);
        Log.Info("对Player造成了伤害");
    }

    private int CurrentDamage()
    {
        if (attackData.IsAbsent()) return 0;
        float coreDamage = Random.Range(attackData.minDamge, attackData.maxDamage);
        if (isCritical)
        {
            coreDamage *= attackData.criticalMultiplier;
            Log.Info($"造成暴击了{coreDamage}");
        }
        return (int)coreDamage;
    }

    /// <summary>The hit reaction: the "Hit" trigger of this object's animator.</summary>
    private void SetHitTrigger()
    {
        var animator = GetComponent<Animator>();
        if (animator.IsPresent()) animator.SetTrigger("Hit");
    }

    /// <summary>A potion's healing, capped at the maximum health; the health-bar event is not raised.</summary>
    public void ApplyHealth(int amqunt)
    {
        CurrentHealth = CurrentHealth + amqunt > MaxHealth ? MaxHealth : CurrentHealth + amqunt;
    }

    /// <summary>Puts a weapon's model in the hand and its attack values and animation set on the hero.</summary>
    public void EquipWeapon(ItemData_So weapon)
    {
        if (weapon.IsAbsent() || weapon.weaponTemplate.IsAbsent()) return;
        if (weaponSlot.IsPresent()) Game.Instantiate(weapon.weaponTemplate, weaponSlot);
        if (attackData.IsPresent() && weapon.weaponData.IsPresent()) attackData.ApplyWeaponData(weapon.weaponData);
        var animator = GetComponent<Animator>();
        if (animator.IsPresent() && weapon.weaponAnimator.IsPresent()) animator.Controller = weapon.weaponAnimator;
        SetWeaponType(WeaponType.Sword);
    }

    /// <summary>Back to bare hands: the hand is emptied and the bare-hand figures hold whatever was authored.</summary>
    public void UnEquipWeapon()
    {
        if (weaponSlot.IsPresent())
        {
            // Removal completes at the end of the frame, so the child count holds during the loop.
            for (var i = 0; i < weaponSlot.ChildCount; i++) Game.Destroy(weaponSlot.GetChild(i).SceneObject);
        }
        if (attackData.IsPresent())
        {
            if (baseAttackData.IsPresent()) attackData.ApplyWeaponData(baseAttackData);
            attackData.attackRange = 1.2f;
            attackData.coolDown = 0.7f;
            attackData.minDamge = 4;
            attackData.maxDamage = 6;
        }
        var animator = GetComponent<Animator>();
        if (animator.IsPresent() && baseAnimator.IsPresent()) animator.Controller = baseAnimator;
        SetWeaponType(WeaponType.Fist);
    }

    // The weapon kind picks the hero's swing sound; only the hero has a player controller beside its statistics.
    private void SetWeaponType(WeaponType type)
    {
        var player = GetComponent<PlayerController>();
        if (player.IsPresent()) player.weaponType = type;
    }

    public void ChangeWeapon(ItemData_So weapon)
    {
        UnEquipWeapon();
        EquipWeapon(weapon);
    }
}
