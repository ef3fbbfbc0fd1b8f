/*
 * Turns clicks on a variant's two buttons into events that carry its upgradeType, so one handler
 * can serve several of these; SetSprite only swaps the icon.
 */
using Deckhand.Engine.UI;
using Deckhand.Game.Frame.Behaviours;

namespace Deckhand.Game.Gameplay.Passengers;

/// <summary>One upgrade variant on a cabin's panel: a get button, a preview button and an icon.</summary>
public sealed class RoomUpgradeButton : ImprovedMonoBehaviour
{
    public Button? getButton;
    public Button? previewButton;
    public RoomUpgradeType upgradeType;
    public Image? icon;

    public event Action<RoomUpgradeType>? OnUpgraded;
    public event Action<RoomUpgradeType>? OnPreview;

    public RoomUpgradeType Type => upgradeType;

    protected override void Start()
    {
        // The lambda reads upgradeType when clicked, not here, so a type set after Start is still
        // the one reported.
        if (getButton != null) getButton.OnClick.AddListener(() => OnUpgraded?.Invoke(upgradeType));
        if (previewButton != null) previewButton.OnClick.AddListener(() => OnPreview?.Invoke(upgradeType));
    }

    public void SetSprite(string sprite)
    {
        if (icon != null) icon.Sprite = sprite;
    }
}
