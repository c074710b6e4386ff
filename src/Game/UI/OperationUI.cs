using System.Collections;
using System.Numerics;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.Timing;
using Ironvale.Engine.UI;
using Ironvale.Game.Combat;
using Ironvale.Game.Core;
using Ironvale.Game.Inventory;
using Ironvale.Game.Quests;
using Ironvale.Game.Scenes;

namespace Ironvale.Game.UI;

/// <summary>
/// The on-screen buttons of play (attack, quest log, bag, status, pause and resume, settings, shop, portal transfer)
/// and the hint panel that announces victory or defeat. It owns no rules: each button toggles a panel of its own,
/// sets the time scale, broadcasts an event or forwards to another manager.
/// </summary>
public sealed class OperationUI : Singleton<OperationUI>
{
    private static readonly Vector3 SettingHidden = new(1500f, 0f, 0f);

    private Button? btn_Setting;
    private Button? btn_SettingClose;
    private SceneObject? Setting;
    private bool isSetting;
    private Button? btn_Attacks;
    private Button? btn_Quest;
    private Button? btn_Inventory;
    private Button? btn_StatusBar;
    private Button? btn_Pause;
    private Button? btn_Play;
    private SceneObject? WinPanel;
    private SceneObject? PausedVeil;
    private Text? txtHint;
    private Button? btn_Shop;
    private Button? btn_ShopClose;
    private SceneObject? ShopPanel;
    private bool isShopPanel;
    public Button? btn_Transfer;

    private readonly CallBack<string> showHintPanel;

    public OperationUI() => showHintPanel = ShowHintPanel;

    protected override void OnCreate()
    {
        base.OnCreate();
        btn_Transfer = Child<Button>("Button/btn_Transfer");
        btn_Transfer.OnClick.AddListener(Transfer);
        btn_Transfer.SceneObject.SetActive(false);

        Setting = Transform.Find("Setting")!.SceneObject;
        Setting.Transform.LocalPosition = SettingHidden;
        btn_Setting = Child<Button>("Button/btn_Setting");
        btn_SettingClose = Child<Button>("Setting/btn_SettingClose");
        btn_Setting.OnClick.AddListener(showSetting);
        btn_SettingClose.OnClick.AddListener(showSetting);

        btn_Attacks = Child<Button>("Button/btn_Attack");
        btn_Quest = Child<Button>("Button/btn_Quest");
        btn_Inventory = Child<Button>("Button/btn_Inventory");
        btn_StatusBar = Child<Button>("Button/btn_StatusBar");

        btn_Pause = Child<Button>("Button/btn_Pause");
        btn_Pause.OnClick.AddListener(btnPuse);
        btn_Play = Child<Button>("Button/btn_Play");
        btn_Play.OnClick.AddListener(btnPlay);

        WinPanel = Transform.Find("WinPanel")!.SceneObject;
        PausedVeil = Transform.Find("PausedVeil")?.SceneObject;
        txtHint = Child<Text>("WinPanel/txtHint");

        btn_Shop = Child<Button>("Button/btn_Shop");
        btn_ShopClose = Child<Button>("ShopPanel/btn_ShopClose");
        btn_Shop.OnClick.AddListener(ShowShopPanel);
        btn_ShopClose.OnClick.AddListener(ShowShopPanel);
        ShopPanel = Transform.Find("ShopPanel")!.SceneObject;

        EventCenter.AddListener(EventDefine.isWin, showHintPanel);
    }

    // The attack, quest, bag and status buttons reach managers that exist only once every creation step has run.
    protected override void OnFirstFrame()
    {
        var hero = GameManager.Instance.playerStats;
        var controller = hero.IsPresent() ? hero.GetComponent<PlayerController>() : null;
        if (controller.IsPresent()) btn_Attacks!.OnClick.AddListener(controller.Hit);
        if (QuestUI.IsInitialized) btn_Quest!.OnClick.AddListener(QuestUI.Instance.ShowQuest);
        if (InventoryManager.IsInitialized)
        {
            btn_Inventory!.OnClick.AddListener(InventoryManager.Instance.ShowInventory);
            btn_StatusBar!.OnClick.AddListener(InventoryManager.Instance.ShowStatusBar);
        }
    }

    protected override void OnFrame()
    {
        var paused = Time.TimeScale == 0f;
        btn_Pause!.SceneObject.SetActive(!paused);
        btn_Play!.SceneObject.SetActive(paused);
        PausedVeil?.SetActive(paused);
    }

    // Replaces the single-instance release: a destroyed panel counts as absent all the same.
    protected override void OnDestroyed() => EventCenter.RemoveListener(EventDefine.isWin, showHintPanel);

    public void showSetting()
    {
        var wasShown = isSetting;
        isSetting = !isSetting;
        Setting!.Transform.LocalPosition = wasShown ? SettingHidden : Vector3.Zero;
    }

    public void ShowShopPanel()
    {
        isShopPanel = !isShopPanel;
        ShopPanel!.SetActive(isShopPanel);
    }

    /// <summary>
    /// Tells the player, in the hint panel, why what he asked for did not happen (a skill not ready, a full bag);
    /// nothing where the level has no operation panel.
    /// </summary>
    public static void Refused(string key)
    {
        if (IsInitialized && Instance.IsPresent()) Instance.ShowHintPanel(key);
    }

    // The hint shows a string-table key, so it reads again in another language while it shows.
    private void ShowHintPanel(string key)
    {
        txtHint!.Key = key;
        WinPanel!.SetActive(true);
        StartRoutine(Wait(WinPanel, 1.5f));
    }

    private IEnumerator Wait(SceneObject bj, float tiem)
    {
        yield return new WaitSeconds(tiem);
        bj.SetActive(false);
    }

    private void btnPuse() => Time.TimeScale = 0f;

    private void btnPlay() => Time.TimeScale = 1f;

    private void Transfer() => EventCenter.Broadcast(EventDefine.isTransfer);

    // For a control placed in authored content: the scene controller runs the return to the main menu.
    private void Main() => SceneController.Instance.TransitionToMain();

    private T Child<T>(string path) where T : Component
    {
        var child = Transform.Find(path) ?? throw new InvalidOperationException($"The operation panel has no child at '{path}'.");
        return child.SceneObject.GetComponent<T>() ?? throw new InvalidOperationException($"'{path}' of the operation panel has no {typeof(T).Name}.");
    }
}
