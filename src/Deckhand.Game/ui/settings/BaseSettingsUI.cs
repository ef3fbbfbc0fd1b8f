using Deckhand.Engine.Core;
using Deckhand.Engine.UI;
using Deckhand.Game.Frame.Save;
using Deckhand.Game.Frame.Utilities;

namespace Plumbrook.UI;

/// <summary>
/// The settings panel: toggles sound and vibration, saves the choice and applies the saved
/// choice when it starts. Until a settings panel has started the game plays at full volume
/// with haptics on.
/// </summary>
public abstract class BaseSettingsUI : MonoBehaviour
{
    public bool showSoundButton;
    public bool showVibrationButton;
    public Button? settingsButton;
    public Button? soundButton;
    public Button? vibrationButton;
    public Image? sound;
    public Image? vibration;
    public Image? background;
    public string soundOn = string.Empty;
    public string soundOff = string.Empty;
    public string vibrationOn = string.Empty;
    public string vibrationOff = string.Empty;

    public bool IsOpened { get; protected set; }

    public abstract void TogglePanel();

    /// <summary>What the editor does when the panel's values change; the content builders call it after setting fields.</summary>
    public virtual void OnValidate() { }

    protected override void Start() => Init();

    public virtual void Init()
    {
        settingsButton!.OnClick.AddListener(OnSettingsButonClicked);
        soundButton!.OnClick.AddListener(OnSoundButtonClicked);
        vibrationButton!.OnClick.AddListener(OnVibrationButtonClicked);
        var settings = SLS.Data.Settings;
        SetSound(settings.SoundEnabled.Value);
        SetVibration(settings.VibrationEnabled.Value);
    }

    public virtual void OnSettingsButonClicked()
    {
        TogglePanel();
        Taptic.Selection();
    }

    public virtual void OnSoundButtonClicked()
    {
        SetSound(!SLS.Data.Settings.SoundEnabled.Value);
        Taptic.Selection();
    }

    /// <summary>Switching vibration off silences this very click's haptic; switching it on plays it.</summary>
    public virtual void OnVibrationButtonClicked()
    {
        SetVibration(!SLS.Data.Settings.VibrationEnabled.Value);
        Taptic.Selection();
    }

    public virtual void SetVibration(bool enable)
    {
        SLS.Data.Settings.VibrationEnabled.Value = enable;
        vibration!.Sprite = enable ? vibrationOn : vibrationOff;
        Taptic.TapticOn = enable;
    }

    public virtual void SetSound(bool enable)
    {
        SLS.Data.Settings.SoundEnabled.Value = enable;
        sound!.Sprite = enable ? soundOn : soundOff;
        Runtime.Audio.Volume = enable ? 1f : 0f;
    }
}
