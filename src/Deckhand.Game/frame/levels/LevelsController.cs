using Deckhand.Game.Frame.Behaviours;

namespace Deckhand.Game.Frame.Levels;

/// <summary>Turns the saved level number into a level scene and has the level provider load it.</summary>
public sealed class LevelsController : MonoSingleton<LevelsController>
{
    /// <summary>Where levels loop back to once the saved level passes the last level scene.</summary>
    public int levelOffset;

    private ILevelProvider? levelProvider;

    public event Action? OnLevelLoadingStart;

    public event Action<int>? OnLevelLoaded;

    public int LevelsCount => levelProvider?.LevelsCount ?? 0;

    protected override void Awake()
    {
        base.Awake();
        levelProvider = SceneObject.GetComponent<ILevelProvider>();
        if (levelProvider is null)
        {
            Log.Warning("Провайдер не выбран! Так это не работает", this);
            return;
        }
        levelProvider.OnLevelLoaded += TriggerEvent;
    }

    protected override void Start()
    {
        var game = GameC.Instance;
        if (game is not null) game.OnLevelStartLoading += LoadLevel;
    }

    public void LoadLevel(int levelNumber)
    {
        OnLevelLoadingStart?.Invoke();
        if (levelProvider is null) return;
        if (LevelsCount < 2)
        {
            Log.Warning($"The build holds no level scene (levels counted: {LevelsCount}); nothing is loaded.", this);
            return;
        }
        int next = levelNumber >= int.MaxValue ? int.MaxValue : levelNumber + 1;
        levelProvider.LoadLevel(AdjustLevelNumber(next));
    }

    /// <summary>
    /// The build index for the level number <paramref name="n"/> (the saved level plus one):
    /// n itself while it is a level scene, past the last one looping over the scenes after
    /// <see cref="levelOffset"/>. Never below the first level scene (2) nor past the build list.
    /// </summary>
    public int AdjustLevelNumber(int n)
    {
        int count = LevelsCount;
        int k = levelOffset;
        long result;
        if (n <= count) result = Remainder(n - 1L, count) + 1;
        else if (k >= 1) result = k + 1L + Remainder(n - 1L - k, count - (long)k);
        else result = Remainder(n - 1L, count) + 1;
        long max = Math.Max(2, count);
        return (int)Math.Clamp(result, 2, max);
    }

    /// <summary>Remainder with the sign of the dividend; a remainder by zero is the dividend.</summary>
    private static long Remainder(long a, long b) => b == 0 ? a : a % b;

    public void TriggerEvent(int sceneId) => OnLevelLoaded?.Invoke(sceneId);
}
