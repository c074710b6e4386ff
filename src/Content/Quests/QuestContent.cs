/*
 * Goes through the loaded library once, sending quests and dialogues to the matching Check
 * overload and passing over other assets. The first broken rule throws an AssetLoadException
 * naming the asset and the field, which ends the whole run. The library must therefore hold its
 * documents before Register is called.
 */
using Ironvale.Content.Characters;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Quests;

namespace Ironvale.Content.Quests;

/// <summary>
/// Checks the shipped quests and dialogues once their data has loaded, so a quest that counts nothing or an option
/// that leads nowhere is an error at start-up rather than a dialogue that silently sticks; then makes the quest givers.
/// </summary>
public static class QuestContent
{
    public static void Register(AssetLibrary assets)
    {
        foreach (var asset in assets.All)
        {
            if (asset is QuestData_SO quest) Check(quest);
            else if (asset is DialogueData_SO dialogue) Check(dialogue);
        }
        // Comes last because a failed check throws before this point, so no giver templates are
        // registered from data that broke a rule.
        QuestGiverTemplates.Register(assets);
    }

    private static void Check(QuestData_SO quest)
    {
        if (string.IsNullOrEmpty(quest.questName)) throw new AssetLoadException(quest.Name, "questName", "a quest needs a name: tasks are found by it");
        // An empty requirement list passes, since only the entries present are checked; the index
        // goes into the error's field path, such as questRequires[0].name.
        for (var i = 0; i < quest.questRequires.Count; i++)
        {
            var require = quest.questRequires[i];
            if (string.IsNullOrEmpty(require.name)) throw new AssetLoadException(quest.Name, $"questRequires[{i}].name", "a requirement must name an item or an enemy");
            if (require.requireAmount <= 0) throw new AssetLoadException(quest.Name, $"questRequires[{i}].requireAmount", "a requirement needs a positive amount");
        }
        for (var i = 0; i < quest.rewards.Count; i++)
        {
            if (quest.rewards[i].itemData.IsAbsent()) throw new AssetLoadException(quest.Name, $"rewards[{i}].itemData", "a reward must name an item");
        }
    }

    private static void Check(DialogueData_SO dialogue)
    {
        if (dialogue.dialoguePieces.Count == 0) throw new AssetLoadException(dialogue.Name, "dialoguePieces", "a dialogue opens at page 0 and needs at least one page");
        for (var p = 0; p < dialogue.dialoguePieces.Count; p++)
        {
            var options = dialogue.dialoguePieces[p].options;
            for (var o = 0; o < options.Count; o++)
            {
                var target = options[o].targetID;
                // An empty targetID is accepted without a lookup. Any other must be a key of
                // dialogueIndex, so that index has to be filled beforehand: with keys "a" and "b",
                // a target "c" throws.
                if (target.Length > 0 && !dialogue.dialogueIndex.ContainsKey(target))
                {
                    throw new AssetLoadException(dialogue.Name, $"dialoguePieces[{p}].options[{o}].targetID", $"names no page of this dialogue: '{target}'");
                }
            }
        }
    }
}
