/*
 * Checks the mark above a quest giver in shipped levels: which sign it shows as the quest
 * advances, and where it floats. The state test puts a task straight into the QuestManager
 * instance and changes its flags, running a frame each time so the marker can catch up. The
 * placement test compares the spawned mark with the villager and the main camera.
 */
using System.Numerics;
using Game.Tests.Content;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Rendering;
using Ironvale.Game.Quests;
using Ironvale.Game.UI;

namespace Game.Tests.Quests;

public sealed class QuestMarkerTests
{
    [Fact]
    public void A_villager_shows_a_mark_while_his_quest_can_be_taken_and_a_question_mark_once_it_can_be_handed_in()
    {
        foreach (var level in new[] { "Game", "Forest" })
        {
            using var l = new ShippedLevel(level);
            var giver = l.World.FindFirstObjectOfType<QuestGiver>()!;
            var marker = giver.GetComponent<QuestMarker>()!;
            l.Host.RunFrames(2);
            Assert.Equal('!', marker.Shown);

            var quest = giver.startDialogue!.GetQuest()!;
            // Built by hand as a copy of the giver's quest, which avoids walking through the
            // dialogue; the marker must still match it to the authored quest.
            var task = new QuestManager.QuestTask { questData = DataAsset.Instantiate(quest), IsStarted = true };
            QuestManager.Instance.tasks.Add(task);
            l.Host.RunFrame();
            // Taken but not complete: there is nothing to offer or hand in, so the mark is blank.
            Assert.Equal(' ', marker.Shown);

            task.IsComplete = true;
            l.Host.RunFrame();
            Assert.Equal('?', marker.Shown);

            task.IsFinished = true;
            l.Host.RunFrame();
            Assert.Equal(' ', marker.Shown);
        }
    }

    [Fact]
    public void The_mark_floats_over_the_villagers_head_on_the_world_canvas_turned_to_the_camera()
    {
        using var l = new ShippedLevel("Game");
        l.Host.RunFrames(2);
        var giver = l.World.FindFirstObjectOfType<QuestGiver>()!;
        var shown = l.World.Find(Ironvale.Content.Characters.QuestMarkerTemplate.Name + "(Clone)")!;
        var camera = Camera.Main(l.World)!;

        Assert.Equal("WorldCanvas", shown.Transform.Parent!.SceneObject.Name);
        Assert.InRange(shown.Transform.Position.Y - giver.Transform.Position.Y, 2.5f, 3.5f);
        // Height is left out here, so only the sideways offset counts.
        Assert.True(Vector2.Distance(new Vector2(shown.Transform.Position.X, shown.Transform.Position.Z), new Vector2(giver.Transform.Position.X, giver.Transform.Position.Z)) < 0.01f);
        // Turned half about from the camera, its forward axis points back at the camera: it faces the viewer.
        Assert.True(Vector3.Dot(shown.Transform.Forward, camera.Transform.Forward) < -0.99f);
    }
}
