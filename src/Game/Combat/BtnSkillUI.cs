/*
 * A tap on the dodge button triggers the hero's animation, sets his body moving and raises a flag
 * that starts the per-frame timer. The timer fills the button's image, then unlocks the button and
 * lowers the flag. The game manager must hold the hero's stats by this component's first frame.
 */
using Ironvale.Engine.Animation;
using Ironvale.Engine.Physics;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Core;

namespace Ironvale.Game.Combat;

/// <summary>
/// The dodge button: a tap throws the hero forward and locks the button for a cool-down, its image filling up as the
/// cool-down runs.
/// </summary>
public sealed class BtnSkillUI : Component
{
    private RigidBody? m_Rigidbody;

    private Animator? m_Animator;

    private Button? btn_Dodge;

    [SerializedField] private float redBtnCDTime = 1.5f;

    private float redBtnTimes;

    [NotSaved] public bool redBtnIsOn;

    protected override void OnCreate()
    {
        btn_Dodge = Transform.Find("btn_Dodge")!.SceneObject.GetComponent<Button>();
        btn_Dodge!.OnClick.AddListener(OnDodgeBtnClick);
    }

    protected override void OnFirstFrame()
    {
        var hero = GameManager.Instance.playerStats!.SceneObject;
        m_Rigidbody = hero.GetComponent<RigidBody>();
        m_Animator = hero.GetComponent<Animator>();
    }

    protected override void OnFrame() => BtnIsOn();

    public void OnDodgeBtnClick()
    {
        m_Animator!.SetTrigger("Dodge");
        // Replaces the body's whole velocity, so earlier motion is dropped rather than added to.
        m_Rigidbody!.Velocity = m_Rigidbody.Transform.Forward * 8f;
        redBtnIsOn = true;
        btn_Dodge!.Interactable = false;
    }

    public void BtnIsOn()
    {
        if (!redBtnIsOn) return;
        redBtnTimes += Time.DeltaTime;
        var image = btn_Dodge!.SceneObject.GetComponent<Image>()!;
        // At the default 1.5 seconds, 0.75 elapsed gives 0.5; the last frame can pass 1, hence the
        // reset to 1f below.
        image.FillAmount = redBtnTimes / redBtnCDTime;
        if (redBtnTimes >= redBtnCDTime)
        {
            image.FillAmount = 1f;
            // Cleared so the next cool-down counts from zero.
            redBtnTimes = 0f;
            btn_Dodge.Interactable = true;
            redBtnIsOn = false;
        }
    }
}
