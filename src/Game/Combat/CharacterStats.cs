using Ironvale.Engine.Assets;
using Ironvale.Engine.Scenes;

namespace Ironvale.Game.Combat;

/// <summary>
/// A fighting character's numbers and the damage rule every attack goes through: the drawn damage less the
/// defender's defence (never below 0), criticals that set the defender's "Hit" trigger, the kill award and level-up.
/// </summary>
public class CharacterStats : Component
{
    /// <summary>Raised after every hit with (current health, maximum health); the floating health bar follows it.</summary>
    public event Action<int, int>? UpdateHealthBarOnAttack;

    public CharacterData_So? templateData;

    /// <summary>The run-time data every rule works on: a "(Clone)" copy of <see cref="templateData"/> made at creation.</summary>
    public CharacterData_So? characterData;

    /// <summary>The attack values in use, used as authored (not copied): weapons write into this asset.</summary>
    public AttackData_So? attackData;

    private AttackData_So? baseAttackData;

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
    }

    /// <summary>An attack of <paramref name="attacker"/> lands on this character (<paramref name="defener"/> is this same object).</summary>
    public void TackDamage(CharacterStats attacker, CharacterStats defener)
    {
        var loss = Math.Max(attacker.CurrentDamage() - defener.CurrentDefence, 0);
        CurrentHealth = Math.Max(CurrentHealth - loss, 0);
        if (attacker.isCritical) defener.SetHitTrigger();
        UpdateHealthBarOnAttack?.Invoke(CurrentHealth, MaxHealth);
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
        Log.Info("对Player造成了伤害");
    }

    private int CurrentDamage()
    {
        if (attackData.IsAbsent()) return 0;
        float coreDamage = Random.Range(attackData.minDamge, attackData.maxDamage);
        if (isCritical)
        {
            coreDamage *= attackData.criticalMultiplier;
            Log.Info("造成暴击了" + coreDamage);
        }
        return (int)coreDamage;
    }

    /// <summary>The hit reaction: the "Hit" trigger of this object's animator.</summary>
    private void SetHitTrigger()
    {
    }

    /// <summary>A potion's healing, capped at the maximum health; the health-bar event is not raised.</summary>
    public void ApplyHealth(int amqunt)
    {
        CurrentHealth = CurrentHealth + amqunt > MaxHealth ? MaxHealth : CurrentHealth + amqunt;
    }
}
