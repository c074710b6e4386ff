using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Combat;

namespace Ironvale.Game.UI;

/// <summary>
/// A small health bar floating above a character: shown for a while after each hit (or always), kept parallel to the
/// screen, and removed by the fatal hit.
/// </summary>
public sealed class HealthBarUI : Component
{
    public SceneObject? healthBarTemplate;

    public Transform? barPoint;

    public bool alwaysVisible;

    public float visibleTime = 3f;

    private float timeLeft;

    private Image? HealthSlider;

    private Transform? UIbar;

    private readonly CameraFacing facing = new();

    private CharacterStats? currentStats;

    private readonly List<Canvas> canvasScratch = new();

    protected override void OnCreate()
    {
        currentStats = GetComponent<CharacterStats>();
        currentStats!.UpdateHealthBarOnAttack += UpdateHealthBar;
    }

    protected override void OnEnabled()
    {
        // PERF: the enabled canvases are a short list kept by the interface; searching the world for them once per
        // character made building a level of a thousand enemies quadratic. Copied, as a bar may bring a canvas of its own.
        canvasScratch.Clear();
        canvasScratch.AddRange(Game.Ui.Canvases);
        foreach (var canvas in canvasScratch)
        {
            if (canvas.RenderMode != CanvasRenderMode.WorldSpace) continue;
            var bar = Game.Instantiate(healthBarTemplate!, canvas.Transform);
            UIbar = bar.Transform;
            HealthSlider = UIbar.GetChild(0).SceneObject.GetComponent<Image>();
            bar.SetActive(alwaysVisible);
        }
    }

    private void UpdateHealthBar(int currentHealth, int maxHealth)
    {
        if (UIbar.IsAbsent()) return;
        if (currentHealth <= 0) Game.Destroy(UIbar.SceneObject);
        UIbar.SceneObject.SetActive(true);
        timeLeft = visibleTime;
        HealthSlider!.FillAmount = (float)currentHealth / maxHealth;
    }

    protected override void OnAfterFrame()
    {
        if (UIbar.IsAbsent()) return;
        if (timeLeft <= 0 && !alwaysVisible)
        {
            // PERF: a hidden bar is not placed; the hit that shows it again comes before this hook in its frame.
            UIbar.SceneObject.SetActive(false);
            return;
        }
        UIbar.Position = barPoint!.Position;
        facing.Turn(Game, UIbar);
        timeLeft -= Time.DeltaTime;
    }
}
