using Deckhand.Game.Frame.Behaviours;
using Deckhand.Game.Frame.Save;
using Deckhand.Game.Progression.Tutorial;

namespace Deckhand.Game.Gameplay.Player;

/// <summary>The character the user steers: ties its movement, dispatcher, stack and tutorial arrow to its saved level.</summary>
public sealed class Player : MonoSingleton<Player>
{
    public PlayerMovement? movement;
    public PlayerInteractionController? interaction;
    public PlayerUpgradeData? data;
    public StackingController? stacking;
    public PlayerTutorialArrow? tutorial;
    public int maxLevel = 5;

    private int level = 1;

    public PlayerMovement? Movement => movement;

    public StackingController? Stacking => stacking;

    /// <summary>The tutorial's pointer arrow around the player's feet.</summary>
    public PlayerTutorialArrow? Tutorial => tutorial;

    public int Level => level;

    protected override void Start()
    {
        var saved = SaveLoadSystem.Instance?.Data;
        if (saved is not null)
        {
            int stored = saved.Game.PlayerLevel.Value;
            level = LevelInTable(stored);
            if (level != stored)
            {
                Log.Warning($"Saved player level {stored} is no level of the table (a row up to level {maxLevel}); level {level} is used.", this);
                saved.Game.PlayerLevel.Value = level;
            }
        }
        CameraController.Instance?.Init(this);
        ApplyLevel();

        var m = movement;
        var s = stacking;
        if (m != null && s != null)
        {
            s.OnStack += m.OnStack;
            s.OnBecomeEmpty += m.OnStackEmpty;
            s.OnBecomeEmptyInstant += m.OnStackEmptyInstant;
        }
        var i = interaction;
        if (m != null && i != null) i.OnFish += m.SetFishing;
    }

    /// <summary>Gives the user control back, or takes it away.</summary>
    public void SetMovement(bool allow)
    {
        var m = movement;
        if (m != null) m.SetMove(allow);
    }

    /// <summary>One level up, applied at once and saved; nothing at the highest level.</summary>
    public void Upgrade()
    {
        if (level >= maxLevel) return;
        level++;
        ApplyLevel();
        var saved = SaveLoadSystem.Instance?.Data;
        if (saved is not null) saved.Game.PlayerLevel.Value = level;
    }

    /// <summary>
    /// The level to play at for a saved one: without a row the player would have no speed and no room
    /// for good, so a level below the table's, past <see cref="maxLevel"/> or without a row falls to the
    /// nearest level below that has one (the lowest with one at least). Without a table it stays.
    /// </summary>
    private int LevelInTable(int stored)
    {
        var table = data;
        if (table is null) return stored;
        int lowest = 1;
        while (lowest <= maxLevel && table.Row(lowest) is null) lowest++;
        if (lowest > maxLevel) return stored;
        int usable = Math.Clamp(stored, lowest, maxLevel);
        while (usable > lowest && table.Row(usable) is null) usable--;
        return usable;
    }

    private void ApplyLevel()
    {
        var row = data?.Row(level);
        if (row is null)
        {
            Log.Error($"Player level {level} has no row in its level table; speed and capacity are unchanged.", this);
            return;
        }
        var m = movement;
        if (m != null) m.OnUpgrade(row.speed);
        var s = stacking;
        if (s != null) s.maxStackCount = row.stackCount;
    }
}
