using System.Numerics;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Combat;

namespace Ironvale.Game.UI;

/// <summary>
/// What a blow on this character shows beside its health bar: its model flashes white for a moment, the health it took
/// rises over its head as a number, and a critical, or a hard blow on the hero, jolts the camera. It only listens to
/// the character's statistics; the damage itself is theirs.
/// </summary>
public sealed class HitFeedback : Component
{
    /// <summary>The point the numbers rise from just above (the health bar's); above the character's origin when absent.</summary>
    public Transform? numberPoint;

    /// <summary>A blow on the hero that takes at least this share of his maximum health jolts the camera.</summary>
    public float hardHitShare = 0.1f;

    public const float FlashTime = 0.12f;

    /// <summary>Metres the camera jolts on a critical, and on a hard blow on the hero.</summary>
    public const float CriticalShake = 0.08f;
    public const float HardHitShake = 0.12f;

    private static readonly Vector3 DefaultRise = new(0f, 2.5f, 0f);
    private static readonly Vector3 OverThePoint = new(0f, 0.3f, 0f);

    private readonly Action<int, bool> onStruck;
    private readonly List<MeshRenderer> renderers = new();
    private CharacterStats? stats;
    private DamageNumbers? numbers;
    private float flashLeft;

    public HitFeedback() => onStruck = OnStruck;

    /// <summary>How white the model is drawn now: 1 as a blow lands, 0 once the flash is over.</summary>
    public float Flash => flashLeft > 0f ? flashLeft / FlashTime : 0f;

    protected override void OnCreate()
    {
        stats = GetComponent<CharacterStats>();
        if (stats.IsPresent()) stats.Struck += onStruck;
        // PERF: gathered once here too, so the list has its room before the first blow.
        SceneObject.GetComponentsInChildren(renderers);
    }

    protected override void OnDestroyed()
    {
        if (stats.IsPresent()) stats.Struck -= onStruck;
    }

    private void OnStruck(int loss, bool critical)
    {
        var onHero = SceneObject.Tag == "Player";
        // The model is gathered at each blow: a weapon taken up or put down since changes its pieces.
        renderers.Clear();
        SceneObject.GetComponentsInChildren(renderers);
        flashLeft = FlashTime;
        Tint(1f);

        if (numbers.IsAbsent()) numbers = FindNumbers();
        if (numbers.IsPresent())
        {
            var at = numberPoint.IsPresent() ? numberPoint.Position + OverThePoint : Transform.Position + DefaultRise;
            numbers.Show(at, loss, critical, onHero);
        }

        var hard = onHero && stats.IsPresent() && loss > 0 && loss >= hardHitShare * stats.MaxHealth;
        var shake = hard ? HardHitShake : critical ? CriticalShake : 0f;
        if (shake > 0f)
        {
            var camera = Camera.Main(Game);
            var rig = camera.IsPresent() ? camera.GetComponent<OrbitCameraRig>() : null;
            if (rig.IsPresent()) rig.Shake(shake);
        }
    }

    protected override void OnFrame()
    {
        if (flashLeft <= 0f) return;
        flashLeft -= Time.DeltaTime;
        Tint(Flash);
    }

    private void Tint(float amount)
    {
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsPresent()) r.Flash = amount;
        }
    }

    /// <summary>The number pool of the level's world canvas, if it has one.</summary>
    private DamageNumbers? FindNumbers() => Game.Ui.WorldCanvas?.GetComponent<DamageNumbers>();
}
