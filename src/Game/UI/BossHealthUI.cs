using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Enemies;

namespace Ironvale.Game.UI;

/// <summary>
/// The large health bar across the top of the screen while the keep's master fights: shown from the moment he sees
/// the hero or is hurt until he falls, its fill his share of health. Child 0 is the bar (its fill its child 0).
/// </summary>
public sealed class BossHealthUI : Component
{
    private Warlord? boss;
    private Image? fill;
    private SceneObject? bar;

    protected override void OnCreate()
    {
        bar = Transform.GetChild(0).SceneObject;
        fill = Transform.GetChild(0).GetChild(0).SceneObject.GetComponent<Image>();
    }

    protected override void OnFirstFrame() => boss = Game.FindFirstObjectOfType<Warlord>();

    protected override void OnFrame()
    {
        var fighting = boss.IsPresent() && boss.IsFighting;
        if (bar!.ActiveSelf != fighting) bar.SetActive(fighting);
        if (fighting) fill!.FillAmount = boss!.HealthShare;
    }
}
