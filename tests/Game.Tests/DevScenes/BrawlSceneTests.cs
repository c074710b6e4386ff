/*
 * Runs the developer brawl scene for about four seconds and checks that its three enemies chase
 * the hero, that he loses health and that nothing logs a warning or error.
 */
using Ironvale.DevScenes;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Platform;
using Ironvale.Game.Core;
using Ironvale.Game.Enemies;

namespace Game.Tests.DevScenes;

public sealed class BrawlSceneTests
{
    [Fact]
    public void A_grunt_a_golem_and_a_hiryu_all_go_for_the_hero_at_once_and_hurt_him()
    {
        using var game = DevScene.Open(BrawlScene.Name);
        game.Host.RunFrame();
        var enemies = new List<EnemyController>();
        game.World.FindObjectsOfType(enemies);
        // Sorting makes the comparison independent of the order in which the enemies are found.
        Assert.Equal(["Golem", "Grunt", "Hiryu"], enemies.Select(e => e.Name.Replace("(Clone)", "")).Order());

        // The set remembers an enemy seen chasing at any 0.1 s sample, so one that has since
        // stopped to attack still counts.
        var chased = new HashSet<string>();
        for (var t = 0f; t < 4f; t += 0.1f)
        {
            game.Host.RunSeconds(0.1f);
            foreach (var e in enemies)
                if (e.GetComponent<Animator>()!.GetBool("Chase")) chased.Add(e.Name);
        }

        Assert.DoesNotContain(game.World.Log.Lines, l => l.Level is LogLevel.Error or LogLevel.Warning);
        Assert.Equal(3, chased.Count);
        var hero = GameManager.Instance.playerStats!;
        Assert.True(hero.CurrentHealth < hero.MaxHealth, "nobody has hurt the hero");
    }
}
