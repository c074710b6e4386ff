using System.Numerics;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Core;
using Ironvale.Game.UI;

namespace Ironvale.Game.Quests;

/// <summary>
/// The talking character's ear: the dialogue opens by itself once each time the hero comes within <see cref="mo"/>,
/// and the window closes every frame while he is out of range.
/// </summary>
public class DialogueController : Singleton<DialogueController>
{
    public DialogueData_SO? currentData;
    public int mo = 3;
    private bool b = true;

    protected override void OnFrame()
    {
        // Without a registered hero, or a window to show the dialogue in, there is nothing to test.
        if (!GameManager.IsInitialized || !DialogueUI.IsInitialized) return;
        var player = GameManager.Instance.playerStats;
        if (player.IsAbsent()) return;
        var distance = Vector3.Distance(player.Transform.Position, Transform.Position);
        if (distance < mo)
        {
            if (b) OpenDialogue();
        }
        else
        {
            DialogueUI.Instance.dialoguePanel.SetActive(false);
            b = true;
        }
    }

    private void OpenDialogue()
    {
        var ui = DialogueUI.Instance;
        ui.UpdateDialogueData(currentData!);
        ui.UpdateMainDialogue(currentData!.dialoguePieces[0]);
        b = false;
    }
}
