using Deckhand.Engine.Tweens;
using Deckhand.Engine.UI;
using Deckhand.Game.Frame.Utilities;

namespace Plumbrook.UI;

/// <summary>A settings panel that scales and fades its body in over a dimmed background.</summary>
public class SettingsPanelUI : BaseSettingsUI
{
    public bool showPrivacyPolicyButton;
    public CanvasGroup? settingsHolder;
    public Button? closeSettingsButton;
    public Button? privacyPolicyButton;
    public Ease fadeEase = Ease.InOutCubic;
    public float fadeDuration = 0.5f;
    public float maxBackgroundFadeAlpha = 0.75f;

    public override void OnValidate()
    {
        if (soundButton is not null) soundButton.SceneObject.SetActive(showSoundButton);
        if (vibrationButton is not null) vibrationButton.SceneObject.SetActive(showVibrationButton);
        if (privacyPolicyButton is not null) privacyPolicyButton.SceneObject.SetActive(showPrivacyPolicyButton);
    }

    public override void Init()
    {
        base.Init();
        closeSettingsButton!.OnClick.AddListener(OnCloseSettingsButtonClicked);
        privacyPolicyButton!.OnClick.AddListener(OnPrivacyPolicyButtonClicked);
    }

    public override void TogglePanel()
    {
        IsOpened = !IsOpened;
        var holder = settingsHolder!;
        var back = background!;
        // The previous open or close must not finish on top of this one (a closing fade would switch a reopened panel off).
        holder.DOKill();
        holder.Transform.DOKill();
        back.DOKill();
        if (IsOpened)
        {
            holder.SceneObject.SetActive(true);
            holder.Alpha = 1f;
            holder.Transform.LocalScale = new System.Numerics.Vector3(0.5f);
            holder.Transform.DOScale(1f, fadeDuration).SetEase(fadeEase);
            back.SceneObject.SetActive(true);
            back.Color = back.Color.WithAlpha(0f);
            back.DOFade(maxBackgroundFadeAlpha, fadeDuration).SetEase(fadeEase);
        }
        else
        {
            holder.Alpha = 1f;
            holder.DOFade(0f, fadeDuration).SetEase(fadeEase);
            back.Color = back.Color.WithAlpha(maxBackgroundFadeAlpha);
            back.DOFade(0f, fadeDuration).SetEase(fadeEase).OnComplete(SwitchOff);
        }
    }

    public void OnCloseSettingsButtonClicked()
    {
        TogglePanel();
        Taptic.Selection();
    }

    /// <summary>What the policy should open is not decided; the button only answers with a haptic.</summary>
    public void OnPrivacyPolicyButtonClicked() => Taptic.Selection();

    private void SwitchOff()
    {
        settingsHolder!.SceneObject.SetActive(false);
        background!.SceneObject.SetActive(false);
    }
}
