using System.Numerics;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;

namespace Ironvale.Game.UI;

/// <summary>One requirement line of the quest log: the name, and the progress (3/5) or a grey "完成" once handed in.</summary>
public class QuestRequireMent : Component
{
    private static readonly Vector4 FinishedGrey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The key of the word a requirement or quest shows once it is met.</summary>
    public const string DoneKey = "quests.done";

    private Text requireName = null!;
    private Text progressNumber = null!;

    protected override void OnCreate()
    {
        requireName = GetComponent<Text>()!;
        progressNumber = Transform.GetChild(0).SceneObject.GetComponent<Text>()!;
    }

    public void SetupRequireMent(string name, int amount, int currentAmount)
    {
        requireName.text = name;
        progressNumber.text = currentAmount + "/" + amount;
    }

    public void SetupRequireMent(string name, bool isFinished)
    {
        if (!isFinished) return;
        requireName.text = name;
        progressNumber.Key = DoneKey;
        requireName.Color = FinishedGrey;
        progressNumber.Color = FinishedGrey;
    }
}
