using System.Numerics;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;

namespace Ironvale.Game.UI;

/// <summary>
/// The numbers that rise from struck characters, on the level's world canvas: a blow in warm white, a blow the hero
/// takes in red, a critical (on anyone) larger, in orange, popping out before it settles, and a blow defence swallowed
/// whole as a grey "0". Each rises, drifts a little aside and fades, turned to the camera like the health bars.
/// PERF: a fixed pool of labels made with the canvas and reused oldest first; showing a number writes its digits into
/// the label's own buffer, so a blow allocates nothing.
/// </summary>
public sealed class DamageNumbers : Component
{
    public const int PoolSize = 48;

    /// <summary>Seconds a number is shown.</summary>
    public const float Life = 0.9f;

    public const float NormalSize = 30f;
    public const float CriticalSize = 44f;
    public const float AbsorbedSize = 26f;

    /// <summary>Metres per canvas unit: a plain number stands about half a metre tall, readable across the meadow.</summary>
    private const float Scale = 0.018f;

    private const float Rise = 0.8f;
    private const float Drift = 0.3f;
    private const float PopTime = 0.15f;

    // The golden angle: numbers shown one after another spread round their point without two landing together.
    private const float Spread = 2.3999632f;

    private readonly Number[] pool = new Number[PoolSize];
    private readonly CameraFacing facing = new();
    private Transform? holder;
    private int next;
    private int shownCount;

    private sealed class Number
    {
        public SceneObject Object = null!;
        public NumberLabel Label = null!;
        public Vector3 From;
        public Vector3 Aside;
        public Vector4 Color;
        public float Age = Life;
        public bool Pops;
    }

    protected override void OnCreate()
    {
        holder = Game.CreateObject("DamageNumbers", Transform).Transform;
        RectTransform.Of(holder.SceneObject);
        for (var i = 0; i < PoolSize; i++)
        {
            var so = Game.CreateObject("DamageNumber", holder);
            RectTransform.Of(so).SizeDelta = new Vector2(240f, 60f);
            so.Transform.LocalScale = new Vector3(Scale);
            pool[i] = new Number { Object = so, Label = so.AddComponent<NumberLabel>() };
            so.SetActive(false);
        }
    }

    /// <summary>
    /// Shows <paramref name="amount"/> rising from <paramref name="at"/>; <paramref name="onHero"/> when the hero took
    /// it. The oldest number gives way when all are in the air.
    /// </summary>
    public void Show(Vector3 at, int amount, bool critical, bool onHero)
    {
        var n = pool[next];
        next = (next + 1) % PoolSize;
        var angle = shownCount++ * Spread;
        n.From = at;
        n.Aside = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * Drift;
        n.Age = 0f;
        n.Pops = critical && amount > 0;
        n.Color = amount <= 0 ? UiStyle.DamageAbsorbed : critical ? UiStyle.DamageCritical : onHero ? UiStyle.DamageTaken : UiStyle.DamageDealt;
        n.Label.FontSize = amount <= 0 ? AbsorbedSize : critical ? CriticalSize : NormalSize;
        n.Label.SetNumber(amount);
        Place(n);
        // The numbers are drawn after the bars, over them. PERF: only a bar made since (a newcomer's) moves them
        // back to the end; reordering the canvas is a change of its structure, which costs its layout a rebuild.
        if (holder!.SiblingIndex != Transform.ChildCount - 1) holder.SetAsLastSibling();
        n.Object.SetActive(true);
    }

    protected override void OnAfterFrame()
    {
        var dt = Time.DeltaTime;
        foreach (var n in pool)
        {
            if (n.Age >= Life) continue;
            n.Age += dt;
            if (n.Age >= Life)
            {
                n.Object.SetActive(false);
                continue;
            }
            Place(n);
        }
    }

    private void Place(Number n)
    {
        var t = n.Age / Life;
        // Quick off the mark, slowing as it rises; fully shown for the first half, then fading out.
        var eased = 1f - (1f - t) * (1f - t);
        var transform = n.Object.Transform;
        transform.Position = n.From + n.Aside * eased + new Vector3(0f, Rise * eased, 0f);
        var pop = n.Pops && n.Age < PopTime ? 1.6f - 0.6f * (n.Age / PopTime) : 1f;
        transform.LocalScale = new Vector3(Scale * pop);
        var alpha = t < 0.5f ? 1f : 1f - (t - 0.5f) * 2f;
        n.Label.Color = n.Color with { W = n.Color.W * alpha };
        facing.Turn(Game, transform);
    }
}
