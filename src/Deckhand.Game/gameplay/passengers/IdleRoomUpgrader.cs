using Deckhand.Game.Frame.Behaviours;


namespace Deckhand.Game.Gameplay.Passengers;

/// <summary>Gathers a panel's variant buttons and re-raises their clicks with the variant's number.</summary>
public sealed class IdleRoomUpgrader : ImprovedMonoBehaviour
{
    public RoomUpgradeButton[] upgradeButtons = Array.Empty<RoomUpgradeButton>();

    public event Action<int>? OnUpgrade;
    public event Action<int>? OnPreview;

    protected override void Start()
    {
        foreach (var button in upgradeButtons)
        {
            if (button == null) continue;
            button.OnUpgraded += Upgraded;
            button.OnPreview += Previewed;
        }
    }

    /// <summary>Gives the first button of each variant i the sprite at i.</summary>
    public void GetCurrentSprites(List<string> sprites)
    {
        for (int i = 0; i < sprites.Count; i++)
        {
            foreach (var button in upgradeButtons)
            {
                if (button == null || (int)button.upgradeType != i) continue;
                button.SetSprite(sprites[i]);
                break;
            }
        }
    }

    private void Upgraded(RoomUpgradeType type) => OnUpgrade?.Invoke((int)type);

    private void Previewed(RoomUpgradeType type) => OnPreview?.Invoke((int)type);
}
