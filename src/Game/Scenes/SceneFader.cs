using System.Collections;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;

namespace Ironvale.Game.Scenes;

/// <summary>
/// The full-screen cover of a transition. It survives the load it covers; fading out makes it opaque, fading in makes
/// it clear again and then removes it. Fades advance by scaled time, so a paused game holds them.
/// </summary>
public sealed class SceneFader : Component
{
    private CanvasGroup? canvasGroup;

    public float fadeOutDuration = 1f;

    public float fadeInDuration = 1f;

    protected override void OnCreate()
    {
        canvasGroup = GetComponent<CanvasGroup>();
        Game.SurviveLoads(SceneObject);
    }

    public IEnumerator FadeOut(float time)
    {
        while (canvasGroup!.Alpha < 1f)
        {
            canvasGroup.Alpha += Step(time);
            yield return null;
        }
    }

    public IEnumerator FadeIn(float time)
    {
        while (true)
        {
            if (canvasGroup!.Alpha == 0f)
            {
                Game.Destroy(SceneObject);
                yield break;
            }
            canvasGroup.Alpha -= Step(time);
            yield return null;
        }
    }

    public IEnumerator FadeOutIn()
    {
        yield return FadeOut(fadeOutDuration);
        yield return FadeIn(fadeInDuration);
    }

    // A zero duration is an unbounded step, cut off at the bound by the group.
    private float Step(float time) => time > 0f ? Time.DeltaTime / time : 1f;
}
