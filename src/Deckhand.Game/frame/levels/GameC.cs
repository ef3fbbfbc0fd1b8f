/*
 * Passes level changes along as events. LoadLevel, NextLevel and RestartLevel save and then raise
 * OnShowFadeUI; once the screen is covered, InvokeOnStartLevelLoading reads the saved level and
 * raises OnLevelStartLoading, which LevelsController answers by loading the scene. Its loaded
 * event comes back through InvokeOnLevelLoaded. LevelEnd and LevelStart announce play itself and
 * load nothing.
 */
using Deckhand.Game.Frame.Behaviours;
using Deckhand.Game.Frame.Routines;
using Deckhand.Game.Frame.Save;
using Deckhand.Game.Frame.Utilities;
using OVCore;
using Deckhand.Game.Services.Analytics;

namespace Deckhand.Game.Frame.Levels;

/// <summary>The game controller: start-up and the level chain's events.</summary>
public sealed class GameC : MonoSingleton<GameC>
{
    public event Action? OnInitCompleted;
    public event Action? OnShowFadeUI;
    public event Action<int>? OnLevelStartLoading;
    public event Action<int>? OnLevelLoaded;
    public event Action<bool>? OnLevelEnd;
    public event Action? OnLevelStarted;

    protected override void Start()
    {
        var levels = LevelsController.Instance;
        if (levels is not null) levels.OnLevelLoaded += InvokeOnLevelLoaded;
        Time.TargetFrameRate = 60;
        AnalyticsHelper.Init();
        // Waiting a frame lets components that start in this same frame subscribe before
        // OnInitCompleted and OnShowFadeUI are raised.
        CoroutineTemplate.DoAfterNextFrameCoroutine(this, LateStart);
    }

    private void LateStart()
    {
        OnInitCompleted?.Invoke();
        SLS.Save();
        OnShowFadeUI?.Invoke();
        Umbrella.Ads?.SetBannerAdsEnabled(true);
    }

    /// <summary>Called by the scene fader once the screen is covered.</summary>
    public void InvokeOnStartLevelLoading()
    {
        // Read only now, so the number in the save when the screen is covered decides the level,
        // not the one at the time of the request.
        int level = SLS.Data.Game.Level.Value;
        AnalyticsHelper.StartLevel();
        OnLevelStartLoading?.Invoke(level);
    }

    public void InvokeOnLevelLoaded(int sceneId)
    {
        OnLevelLoaded?.Invoke(sceneId);
        Taptic.Light();
    }

    public void LoadLevel()
    {
        SLS.Save();
        OnShowFadeUI?.Invoke();
    }

    public void NextLevel()
    {
        var level = SLS.Data.Game.Level;
        // Stays at the largest int instead of wrapping to a negative level.
        level.Value = level.Value >= int.MaxValue ? int.MaxValue : level.Value + 1;
        SLS.Save();
        OnShowFadeUI?.Invoke();
    }

    public void RestartLevel()
    {
        SLS.Save();
        OnShowFadeUI?.Invoke();
    }

    /// <summary>
    /// Reports the result but leaves the saved level alone; advancing it is up to NextLevel.
    /// </summary>
    public void LevelEnd(bool playerWin)
    {
        if (playerWin)
        {
            Taptic.Success();
            AnalyticsHelper.CompleteLevel();
        }
        else
        {
            Taptic.Failure();
            AnalyticsHelper.FailLevel();
        }
        OnLevelEnd?.Invoke(playerWin);
    }

    public void LevelStart() => OnLevelStarted?.Invoke();
}
