using System.Collections;
using System.Numerics;
using Deckhand.Engine.Navigation;
using Deckhand.Engine.Routines;
using Deckhand.Game.Frame.Behaviours;
using Deckhand.Game.Frame.Save;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Gameplay.Player;

namespace Deckhand.Game.Gameplay.Assistants;

/// <summary>
/// A hired worker with a level. The level picks a row of its level table (walking speed and, for
/// those who carry, capacity); every upgrade saves the levels of all listed assistants at once.
/// Assistants walk by agent, without a body, and still have to meet the zones' triggers.
/// </summary>
public abstract class BaseAssistantUpgrader : ImprovedMonoBehaviour
{
    private const float AppearanceHold = 1f;

    public int index;

    /// <summary>A saved level was applied to <see cref="Level"/>.</summary>
    public event Action? OnDataLoaded;

    private int level = 1;

    private WaitForSeconds? appearanceDelay;
    private WaitForSeconds? appearanceHold;

    public int Index => index;

    public int Level => level;

    /// <summary>The highest level the level table has a row for.</summary>
    public int MaxLevel
    {
        get
        {
            var table = LevelTable;
            return table is null ? 1 : Math.Max(1, table.PlayerDatas.Length - 1);
        }
    }

    /// <summary>Whether another upgrade is offered: the table has a row above the current level.</summary>
    public bool CanUpgrade => level < MaxLevel;

    protected abstract PlayerUpgradeData? LevelTable { get; }

    protected override void Awake()
    {
        Runtime.Physics.MarkDynamic(SceneObject);
        OnDataLoaded += OnLevelChanged;
    }

    protected override void OnDestroy() => Runtime.Physics.MarkDynamic(SceneObject, false);

    /// <summary>One level up, saved at once, applied at once (also while still locked). Stops at the table's last row.</summary>
    public virtual void Upgrade()
    {
        if (!CanUpgrade) return;
        level++;
        var manager = AssistantsSaveManager.Instance;
        if (manager != null) manager.SaveAssistants();
        OnLevelChanged();
    }

    /// <summary>Applies the level row of <see cref="Level"/> to the agent (and the stack, for those who carry).</summary>
    public abstract void OnLevelChanged();

    /// <summary>Takes a saved level, kept within the level table, and applies it.</summary>
    public void LoadData(int savedLevel)
    {
        level = WithinTable(savedLevel);
        OnDataLoaded?.Invoke();
    }

    public AssistantData FillStruct() => new() { Index = index, Level = level };

    protected void ApplyLevel(NavMeshAgent? agent, StackingController? stack)
    {
        var row = LevelTable?.Row(level);
        if (row is null)
        {
            Log.Error($"{Name} has no level table row for level {level}; its speed and capacity stay as they are.", this);
            return;
        }
        if (agent != null) agent.Speed = row.speed;
        if (stack != null) stack.maxStackCount = row.stackCount;
    }

    /// <summary>The appearance beside the work: after <paramref name="delay"/> s the Unlock state, 1 s later Idle.</summary>
    protected void StartAppearance(CustomerAnimator? animator, float delay)
    {
        appearanceDelay ??= new WaitForSeconds(delay);
        appearanceHold ??= new WaitForSeconds(AppearanceHold);
        StartCoroutine(Appearance(animator));
    }

    /// <summary>Stops where it stands.</summary>
    protected void StopHere(NavMeshAgent? agent)
    {
        if (agent != null) agent.SetDestination(Transform.Position);
    }

    protected static void WalkTo(NavMeshAgent? agent, Vector3 target)
    {
        if (agent != null) agent.SetDestination(target);
    }

    protected static void WalkTo(NavMeshAgent? agent, Engine.Core.SceneObject? target)
    {
        if (agent != null && target != null) agent.SetDestination(target.Transform.Position);
    }

    private IEnumerator Appearance(CustomerAnimator? animator)
    {
        yield return appearanceDelay;
        if (animator != null) animator.Unlock();
        yield return appearanceHold;
        if (animator != null) animator.SetIdle();
    }

    private int WithinTable(int saved)
    {
        int top = MaxLevel;
        if (saved > top)
        {
            Log.Warning($"{Name}: saved level {saved} is past its level table's last row; level {top} is used.", this);
            return top;
        }
        if (saved < 1)
        {
            Log.Warning($"{Name}: saved level {saved} is below 1; level 1 is used.", this);
            return 1;
        }
        return saved;
    }
}
