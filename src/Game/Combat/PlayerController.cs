using Ironvale.Engine.Animation;
using Ironvale.Engine.Physics;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Core;
using Ironvale.Game.UI;

namespace Ironvale.Game.Combat;

/// <summary>
/// The hero: registers him with the game manager, starts his swings on a cool-down, resolves them at the clip's hit
/// frame, plays the swing sound, and notices and announces his death.
/// </summary>
public sealed class PlayerController : Singleton<PlayerController>
{
    /// <summary>The hint announced when the hero is defeated (a string-table key).</summary>
    public const string DefeatedHint = "hint.defeated";

    public WeaponType weaponType;

    private RigidBody? m_Rigidbody;

    private Animator? m_Animator;

    public CharacterStats? characterStats;

    private float lastAttackTime;

    private ThirdPersonController? mover;

    public bool isDeath;

    /// <summary>Cleared while an attack or a stun plays and at death; the character controller stands still while it is false.</summary>
    public bool isMove = true;

    protected override void OnCreate()
    {
        base.OnCreate();
        m_Animator = GetComponent<Animator>();
        m_Rigidbody = GetComponent<RigidBody>();
        characterStats = GetComponent<CharacterStats>();
        isDeath = false;
        mover = GetComponent<ThirdPersonController>();
        if (mover.IsPresent()) mover.MovementAllowed = MayMove;
    }

    protected override void OnEnabled() => GameManager.Instance.RigisterPlayer(characterStats!);

    protected override void OnFirstFrame()
    {
        GameManager.Instance.RigisterPlayer(characterStats!);
        isDeath = false;
    }

    protected override void OnFrame()
    {
        lastAttackTime -= Time.DeltaTime;
        // Walking is relative to the view, so pushing up walks into the screen; a new level brings a new camera.
        if (mover.IsPresent() && mover.CameraTransform.IsAbsent())
        {
            var view = Camera.Main(Game);
            if (view.IsPresent()) mover.CameraTransform = view.Transform;
        }
    }

    private bool MayMove() => isMove;

    /// <summary>The attack button: one of the two swings, at most once per cool-down; presses in between are dropped.</summary>
    /// <summary>Swings started since the hero was made (the first-run hint watches for the first).</summary>
    public int Swings { get; private set; }

    public void Hit()
    {
        if (isDeath || lastAttackTime >= 0) return;
        lastAttackTime = characterStats!.attackData!.coolDown;
        Swings++;
        m_Animator!.SetTrigger(Random.Range(0, 2) == 1 ? "Attack2" : "Attack");
    }

    // Called by the hit frame of the attack clips.
    private void AttackedByPlayer() => EnemyManager.Instance.AttackedByPlayer();

    /// <summary>One swing sound: a clip drawn from the fist record or the sword record of the sound list.</summary>
    public void HitPlayAudio()
    {
        int record;
        switch (weaponType)
        {
            case WeaponType.Fist: record = 0; break;
            case WeaponType.Sword: record = 1; break;
            default: return;
        }
        var audio = AudioManager.Instance;
        if (audio.IsAbsent() || record >= audio.sounds.Count) return;
        var clips = audio.sounds[record].clip;
        if (clips.Length == 0) return;
        audio.PlayAudio(clips[Random.Range(0, clips.Length)].Name, false);
    }

    /// <summary>
    /// Every enemy calls this when it starts an attack on the hero; at health 0 it runs the death: freeze, the "Death"
    /// animation, the defeat message, the death broadcast, the character controller stopped for good, and a save.
    /// </summary>
    public void BeAttacked()
    {
        isDeath = characterStats!.CurrentHealth == 0;
        if (!isDeath) return;
        isMove = false;
        m_Rigidbody!.Constraints = BodyConstraints.FreezePosition;
        m_Animator!.SetBool("Death", true);
        EventCenter.Broadcast(EventDefine.isWin, DefeatedHint);
        EventCenter.Broadcast(EventDefine.isPlayerDeath);
        var mover = GetComponent<ThirdPersonController>();
        if (mover.IsPresent()) mover.isPlayerDeath = true;
        isDeath = false;
        GameManager.Instance.SaveData();
    }

    /// <summary>After a level reload: full health again, saved at once.</summary>
    public void ResetPlayerData()
    {
        characterStats!.CurrentHealth = characterStats.MaxHealth;
        GameManager.Instance.SaveData();
    }
}
