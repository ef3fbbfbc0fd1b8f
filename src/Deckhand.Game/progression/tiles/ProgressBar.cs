using System.Globalization;
using System.Numerics;
using Deckhand.Engine.Mathematics;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.Tweens;
using Deckhand.Engine.UI;
using Deckhand.Game.Frame.Behaviours;
using Deckhand.Game.Frame.Save;

namespace Deckhand.Game.Progression.Tiles;

/// <summary>
/// The HUD's star bar: the star level, the star total against the level's threshold and a fill.
/// Purchases add their stars to the save at once; the bar catches up when their flight lands.
/// </summary>
public sealed class ProgressBar : MonoSingleton<ProgressBar>
{
    public Image? fillImage;
    public Text? levelText;
    public Text? currentProgressText;
    public float fillDuration;
    public AnimationCurve? fillCurve;
    public ParticleSystem? particleSplash;
    public Image? starIcon;
    public float bouncePower = 0.25f;
    public float bounceDuration = 0.5f;
    public int bounceVibrato = 5;

    /// <summary>The star total the game can give: every tile's stars. A saved total past it is brought back to it.</summary>
    public int maxProgress = int.MaxValue;

    private float fillingAmount;

    /// <summary>Star level to the star total it needs (cumulative).</summary>
    private static readonly Dictionary<int, int> starsDictionary = new()
    {
        [1] = 10,
        [2] = 25,
        [3] = 50,
        [4] = 75,
        [5] = 100,
    };

    private const int LastLevel = 5;

    public event Action<int>? OnLevelUp;

    /// <summary>Fill per star at the shown level.</summary>
    public float FillingAmount => fillingAmount;

    public IReadOnlyDictionary<int, int> StarsDictionary => starsDictionary;

    private static GameData Game => SLS.Data.Game;

    /// <summary>
    /// The star total a level needs. Past the table the last threshold stands, so the bar
    /// shows full there instead of dividing by zero.
    /// </summary>
    public static int Threshold(int level)
    {
        if (starsDictionary.TryGetValue(level, out int stars)) return stars;
        return level > LastLevel ? starsDictionary[LastLevel] : starsDictionary[1];
    }

    protected override void Start()
    {
        BringSavedIntoReach();
        fillingAmount = 1f / Threshold(Game.ProgressLevel.Value);
        Fill();
        SetTexts();
    }

    /// <summary>
    /// A saved total below 0 or past every star the game gives, or a level the bar never gives for
    /// that total (one above each threshold it reached, at most), is brought back with a warning.
    /// </summary>
    private void BringSavedIntoReach()
    {
        var progress = Game.Progress;
        int stars = Math.Clamp(progress.Value, 0, Math.Max(0, maxProgress));
        if (stars != progress.Value)
        {
            Log.Warning($"Saved star total {progress.Value} is outside 0..{maxProgress}; {stars} is used.", this);
            progress.Value = stars;
        }
        var level = Game.ProgressLevel;
        int top = HighestLevel(stars);
        int reachable = Math.Clamp(level.Value, 1, top);
        if (reachable != level.Value)
        {
            Log.Warning($"Saved star level {level.Value} cannot go with {stars} stars (1..{top}); level {reachable} is used.", this);
            level.Value = reachable;
        }
    }

    /// <summary>The highest level a total can have reached: the bar goes up one threshold at a time, up to one past the table.</summary>
    private static int HighestLevel(int stars)
    {
        int level = 1;
        while (level <= LastLevel && stars >= Threshold(level)) level++;
        return level;
    }

    /// <summary>Adds stars to the saved total at once; the bar shows them at the next <see cref="OnProgressChanged"/>.</summary>
    public void ChangeProgress(int stars)
    {
        if (stars <= 0) return;
        var progress = Game.Progress;
        progress.Value = (int)Math.Min((long)progress.Value + stars, int.MaxValue);
    }

    /// <summary>A purchase's star flight has landed: splash, bounce, at most one level up, then fill and texts.</summary>
    public void OnProgressChanged()
    {
        if (particleSplash != null) particleSplash.Play();
        if (starIcon != null)
        {
            var icon = starIcon.Transform;
            icon.DOKill(complete: true);
            icon.DOPunchScale(new Vector3(bouncePower), bounceDuration, bounceVibrato, 1f);
        }
        var level = Game.ProgressLevel;
        // The table's last level is the end of the road: past it the bar stays full.
        if (level.Value <= LastLevel && Game.Progress.Value >= Threshold(level.Value))
        {
            level.Value += 1;
            fillingAmount = 1f / Threshold(level.Value);
            OnLevelUp?.Invoke(level.Value);
        }
        Fill();
        SetTexts();
    }

    /// <summary>The fill the bar shows for the saved total at the saved level (1 past the table).</summary>
    public float TargetFill
    {
        get
        {
            if (Game.ProgressLevel.Value > LastLevel) return 1f;
            return Math.Clamp(fillingAmount * Game.Progress.Value, 0f, 1f);
        }
    }

    private void Fill()
    {
        if (fillImage == null) return;
        fillImage.DOKill();
        var tween = fillImage.DOFillAmount(TargetFill, fillDuration);
        if (fillCurve is not null) tween.SetEase(fillCurve);
    }

    private void SetTexts()
    {
        int level = Game.ProgressLevel.Value;
        if (levelText != null) levelText.Value = level.ToString(CultureInfo.InvariantCulture);
        if (currentProgressText != null)
            currentProgressText.Value = Game.Progress.Value.ToString(CultureInfo.InvariantCulture) + "/" + Threshold(level).ToString(CultureInfo.InvariantCulture);
    }
}
