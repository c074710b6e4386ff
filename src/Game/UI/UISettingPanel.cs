using Ironvale.Engine.Audio;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Audio;
using Ironvale.Game.Core;
using Ironvale.Game.Scenes;

namespace Ironvale.Game.UI;

/// <summary>
/// The settings: sound and music volume, the camera's viewing height, the frame rate, the interface size, the mouse's
/// turning speed, the frame-rate overlay, the shadows, and the way back to the main menu. The values live in the settings
/// asset, the frame rate and the other choices of the player in his preferences; volumes reach the mixer as whole decibels.
/// </summary>
public sealed class UISettingPanel : Component
{
    private Button? btn_Main;
    public AudioMixerGroup? SoundMixer;
    private Slider? SoundSlider;
    public AudioMixerGroup? BGMMixer;
    private Slider? BGMSlider;
    private Slider? AngleSlider;
    private Slider? FightSlider;
    private Text? frameRateCaption;
    private Slider? SizeSlider;
    private Slider? MouseSlider;
    private Text? overlayCaption;
    private bool overlayShown;
    private bool sizeChanged;
    private Text? shadowCaption;
    public OrbitCameraRig? orbitCameraRig;

    private GameData? shownData;
    private readonly Action<GameData> settingsLoaded;

    private readonly Action languageChanged;

    public UISettingPanel()
    {
        settingsLoaded = _ => ShowSettings();
        languageChanged = () =>
        {
            ShowFrameRate();
            ShowShadows();
            ShowOverlayChoice(FrameRateOverlayChoice.IsShown(Game));
        };
    }

    protected override void OnCreate()
    {
        btn_Main = Child<Button>("btn_Main");
        btn_Main.OnClick.AddListener(Main);
        SoundSlider = Child<Slider>("SoundSlider");
        SoundSlider.OnValueChanged.AddListener(SetSoundVolume);
        BGMSlider = Child<Slider>("BGMSlider");
        BGMSlider.OnValueChanged.AddListener(SetBGMVolume);
        AngleSlider = Child<Slider>("AngleSlider");
        AngleSlider.OnValueChanged.AddListener(SetAngleSlider);
        FightSlider = Child<Slider>("FightSlider");
        FightSlider.OnValueChanged.AddListener(value => FightMusicBalance.Set(Game, value));
        Child<Button>("btn_FrameRate").OnClick.AddListener(NextFrameRate);
        frameRateCaption = Child<Text>("btn_FrameRate/Text");
        SizeSlider = Child<Slider>("SizeSlider");
        SizeSlider.OnValueChanged.AddListener(_ => sizeChanged = true);
        MouseSlider = Child<Slider>("MouseSlider");
        MouseSlider.OnValueChanged.AddListener(value => MouseSensitivity.Set(Game, value, Orbit()));
        Child<Button>("btn_FpsOverlay").OnClick.AddListener(() => FrameRateOverlayChoice.Toggle(Game));
        overlayCaption = Child<Text>("btn_FpsOverlay/Text");
        Child<Button>("btn_Shadows").OnClick.AddListener(NextShadows);
        shadowCaption = Child<Text>("btn_Shadows/Text");
    }

    protected override void OnFrame()
    {
        // The whole interface grows or shrinks with the size, the slider under the pointer too: the new size is put on
        // once the button is let go, so the slider does not run away from the pointer while it is dragged.
        if (sizeChanged && !InputState.GetMouseButton(0))
        {
            sizeChanged = false;
            InterfaceSize.Set(Game, SizeSlider!.Value);
            Game.Preferences.Save();
        }
        // F3 turns the overlay on and off too, while the panel may be open.
        var shown = FrameRateOverlayChoice.IsShown(Game);
        if (shown != overlayShown || overlayCaption!.text.Length == 0) ShowOverlayChoice(shown);
    }

    private void ShowOverlayChoice(bool shown)
    {
        overlayShown = shown;
        overlayCaption!.text = FrameRateOverlayChoice.Caption(Game.Strings, shown);
    }

    // The level's full load fills the settings after this first frame, so the panel shows them again after every load.
    protected override void OnFirstFrame()
    {
        ShowSettings();
        shownData = GameManager.Instance.gameData;
        if (shownData.IsPresent()) shownData.Loaded += settingsLoaded;
        Game.Strings.Changed += languageChanged;
    }

    protected override void OnDestroyed()
    {
        World?.Strings.Changed -= languageChanged;
        if (shownData is not null) shownData.Loaded -= settingsLoaded;
    }

    /// <summary>Puts the settings on the sliders, the camera and the mixer, so that all of them agree with the asset.</summary>
    private void ShowSettings()
    {
        var data = GameManager.Instance.gameData!;
        SoundSlider!.Value = data.Sound;
        BGMSlider!.Value = data.BGM;
        AngleSlider!.Value = data.AngleSlider;
        if (orbitCameraRig.IsPresent()) orbitCameraRig.VerticalAxis = data.AngleSlider;
        FightSlider!.Value = FightMusicBalance.Of(Game);
        MusicDirector.In(Game).fightBalance = FightSlider.Value;
        ShowFrameRate();
        ShowShadows();
        SizeSlider!.SetValueWithoutNotify(InterfaceSize.Choice.Of(Game));
        InterfaceSize.Apply(Game);
        MouseSlider!.Value = MouseSensitivity.Choice.Of(Game);
        ResulAudio();
    }

    private MouseOrbit? Orbit() => orbitCameraRig.IsPresent() ? orbitCameraRig.GetComponent<MouseOrbit>() : null;

    private void ShowFrameRate() => frameRateCaption!.text = FrameRateChoice.Caption(Game.Strings, FrameRateChoice.Current(Game));

    private void NextFrameRate() => frameRateCaption!.text = FrameRateChoice.Caption(Game.Strings, FrameRateChoice.Next(Game));

    private void ShowShadows() => shadowCaption!.text = ShadowChoice.Caption(Game.Strings, ShadowChoice.Current(Game));

    private void NextShadows() => shadowCaption!.text = ShadowChoice.Caption(Game.Strings, ShadowChoice.Next(Game));

    public void SetSoundVolume(float value)
    {
        GameManager.Instance.gameData!.Sound = value;
        Apply(SoundMixer, "Sound", value);
    }

    public void SetBGMVolume(float value)
    {
        GameManager.Instance.gameData!.BGM = value;
        Apply(BGMMixer, "BGM", value);
    }

    /// <summary>Sets the camera height as its slider would, so the slider, the camera and the saved settings agree.</summary>
    public void SetCameraHeight(float value) => AngleSlider!.Value = Math.Clamp(value, 0f, 1f);

    private void SetAngleSlider(float value)
    {
        GameManager.Instance.gameData!.AngleSlider = value;
        if (orbitCameraRig.IsPresent()) orbitCameraRig.VerticalAxis = value;
    }

    private void ResulAudio()
    {
        var data = GameManager.Instance.gameData!;
        SoundSlider!.Value = data.Sound;
        BGMSlider!.Value = data.BGM;
        SetSoundVolume(SoundSlider.Value);
        SetBGMVolume(BGMSlider.Value);
    }

    private static void Apply(AudioMixerGroup? group, string parameter, float value)
    {
        var mixer = group.IsPresent() ? group.Mixer : null;
        if (mixer.IsPresent()) mixer.SetFloat(parameter, ToDecibels(value));
    }

    private void Main() => SceneController.Instance.TransitionToMain();

    /// <summary>A linear slider gain as the mixer's whole decibels, truncated toward zero: 0 → -100, 0.5 → -6, 1 → 0.</summary>
    public static float ToDecibels(float value)
    {
        var clamped = value < 0.00001f ? 0.00001f : MathF.Min(value, 1f);
        // Adding zero turns the -0 of a truncated small loss into 0.
        return MathF.Truncate(20f * MathF.Log10(clamped)) + 0f;
    }

    private T Child<T>(string path) where T : Component
    {
        var child = Transform.Find(path) ?? throw new InvalidOperationException($"The settings panel has no child at '{path}'.");
        return child.SceneObject.GetComponent<T>() ?? throw new InvalidOperationException($"'{path}' of the settings panel has no {typeof(T).Name}.");
    }
}
