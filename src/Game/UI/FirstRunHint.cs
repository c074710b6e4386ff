using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Combat;
using Ironvale.Game.Core;

namespace Ironvale.Game.UI;

/// <summary>
/// The controls a new player needs first (walk, attack, dodge, F1 for the rest), shown at the bottom of the screen
/// when a level starts until he has walked and swung, or for <see cref="showSeconds"/> at most, then faded out. Once he
/// has walked and swung, his preferences remember it and the hint is not shown again. Its first child is the panel.
/// </summary>
public sealed class FirstRunHint : Component
{
    public const string SeenKey = "controlsHintSeen";

    /// <summary>Seconds of real time the hint stands at most.</summary>
    public float showSeconds = 10f;

    /// <summary>Seconds its fade takes.</summary>
    public float fadeSeconds = 1f;

    /// <summary>Metres the hero must walk to count as having walked.</summary>
    public float walkDistance = 1.5f;

    private SceneObject? panel;
    private CanvasGroup? group;
    private PlayerController? hero;
    private System.Numerics.Vector3 start;
    private bool walked;
    private float shown;
    private float fade = -1f;

    /// <summary>Whether the hint is on screen (fading counts).</summary>
    public bool IsShown => panel.IsPresent() && panel.ActiveSelf;

    protected override void OnCreate()
    {
        panel = Transform.GetChild(0).SceneObject;
        group = panel.GetComponent<CanvasGroup>();
    }

    protected override void OnFirstFrame()
    {
        if (Game.Preferences.GetInt(SeenKey) == 1) panel!.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (!IsShown) return;
        if (hero.IsAbsent())
        {
            hero = PlayerController.IsInitialized ? PlayerController.Instance : null;
            if (hero.IsPresent()) start = hero.Transform.Position;
            return;
        }
        if (fade < 0)
        {
            shown += Time.UnscaledDeltaTime;
            walked |= System.Numerics.Vector3.Distance(hero.Transform.Position, start) > walkDistance;
            if (walked && hero.Swings > 0)
            {
                Game.Preferences.SetInt(SeenKey, 1);
                Game.Preferences.Save();
                fade = 0;
            }
            else if (shown >= showSeconds)
            {
                fade = 0;
            }
            return;
        }
        fade += Time.UnscaledDeltaTime;
        if (group.IsPresent()) group.Alpha = Math.Clamp(1f - fade / fadeSeconds, 0f, 1f);
        if (fade >= fadeSeconds) panel!.SetActive(false);
    }
}
