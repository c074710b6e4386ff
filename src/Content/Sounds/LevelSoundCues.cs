using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Audio;
using Ironvale.Game.Core;
using Ironvale.Game.Inventory;
using Ironvale.Game.Quests;
using TestSkillSystem;

namespace Ironvale.Content.Sounds;

/// <summary>
/// The level's signals, heard where the player's attention is: the fanfare when the hero levels up, the sting when
/// he dies, the passage through a portal, a quest taken and a quest handed in, a button clicked, the bag opened, an
/// item set down in a slot and a skill refused. It watches what changed since the last frame (levels, quests, the bag, the drag), so
/// the game's own code needs no call for any of them.
/// </summary>
public sealed class LevelSoundCues : Component
{
    private readonly CallBack onDeath;
    private readonly CallBack onTransfer;
    private readonly Action onClick;
    private readonly Action onRefused;
    private CharacterSkillManager? skills;
    private readonly List<Button> buttons = new();
    private SoundBoard? board;
    private int heroLevel = -1;
    private int questsTaken = -1;
    private int questsHandedIn = -1;
    private bool bagWasOpen;
    private bool wasDragging;

    public LevelSoundCues()
    {
        onDeath = () => Flat(SoundNames.DeathSting, 0.9f);
        onTransfer = () => Flat(SoundNames.PortalPass, 0.8f);
        onClick = () => Flat(SoundNames.UiClick, 0.5f);
        onRefused = () => Flat(SoundNames.Refused, 0.6f);
    }

    protected override void OnCreate()
    {
        EventCenter.AddListener(EventDefine.isPlayerDeath, onDeath);
        EventCenter.AddListener(EventDefine.isTransfer, onTransfer);
    }

    protected override void OnFirstFrame()
    {
        board = SoundBoard.Of(Game);
        Game.FindObjectsOfType(buttons);
        foreach (var button in buttons) button.OnClick.AddListener(onClick);
    }

    protected override void OnDestroyed()
    {
        EventCenter.RemoveListener(EventDefine.isPlayerDeath, onDeath);
        EventCenter.RemoveListener(EventDefine.isTransfer, onTransfer);
        foreach (var button in buttons)
            if (button.IsPresent()) button.OnClick.RemoveListener(onClick);
        buttons.Clear();
        if (skills.IsPresent()) skills.Refused -= onRefused;
    }

    protected override void OnFrame()
    {
        var hero = GameManager.IsInitialized ? GameManager.Instance.playerStats : null;
        var level = hero.IsPresent() && hero.characterData.IsPresent() ? hero.characterData.currentLevel : -1;
        // The first look only learns where things stand (a loaded game's level is no level-up).
        if (level > heroLevel && heroLevel >= 0) Flat(SoundNames.LevelUp, 0.8f);
        heroLevel = level;
        var heroSkills = hero.IsPresent() ? hero.SceneObject.GetComponent<CharacterSkillManager>() : null;
        if (!ReferenceEquals(heroSkills, skills))
        {
            if (skills.IsPresent()) skills.Refused -= onRefused;
            skills = heroSkills;
            if (skills.IsPresent()) skills.Refused += onRefused;
        }

        if (QuestManager.IsInitialized) Quests(QuestManager.Instance);

        if (InventoryManager.IsInitialized)
        {
            var inventory = InventoryManager.Instance;
            var bagOpen = inventory.bagPanel.IsPresent() && inventory.bagPanel.ActiveSelf;
            if (bagOpen && !bagWasOpen) Flat(SoundNames.BagOpen, 0.6f);
            bagWasOpen = bagOpen;
            var dragging = inventory.currentDrag is not null;
            if (wasDragging && !dragging) Flat(SoundNames.ItemDrop, 0.7f);
            wasDragging = dragging;
        }
    }

    private void Quests(QuestManager quests)
    {
        var taken = 0;
        var handedIn = 0;
        for (var i = 0; i < quests.tasks.Count; i++)
        {
            var task = quests.tasks[i];
            if (task.IsStarted) taken++;
            if (task.IsFinished) handedIn++;
        }
        if (questsHandedIn >= 0 && handedIn > questsHandedIn) Flat(SoundNames.QuestHandedIn, 0.8f);
        else if (questsTaken >= 0 && taken > questsTaken) Flat(SoundNames.QuestAccepted, 0.7f);
        questsTaken = taken;
        questsHandedIn = handedIn;
    }

    private void Flat(string family, float volume)
    {
        if (board.IsAbsent()) board = SoundBoard.Of(Game);
        if (board.IsPresent()) board.PlayFlat(family, volume);
    }
}
