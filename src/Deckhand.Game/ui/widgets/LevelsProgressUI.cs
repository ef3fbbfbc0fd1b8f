/*
 * Builds the icon row once in Start, then redraws it from the saved level whenever a level loads
 * and hides it when one starts. CreateLevels measures the instantiated icons, places them with
 * IconPositions and fills the levels list. Refresh compares each list index with CurrentIndex to
 * choose the icon's state.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Game.Frame.Levels;
using Deckhand.Game.Frame.Save;

namespace Plumbrook.UI;

/// <summary>A row of icons for the current cycle of levels, the last one drawn with its own template.</summary>
public sealed class LevelsProgressUI : MonoBehaviour
{
    public Template? commonLevelPrefab;
    public Template? lastLevelPrefab;
    public int levelsCount = 7;
    public List<LevelInProgressBarUI> levels = new();

    private GameC? game;

    protected override void Start()
    {
        // Runs before the game is looked up, so the row is laid and drawn even when there is no
        // game instance.
        CreateLevels();
        game = GameC.Instance;
        if (game is null) return;
        game.OnLevelLoaded += Refresh;
        game.OnLevelStarted += Hide;
    }

    protected override void OnDestroy()
    {
        // Uses the instance kept by Start, so the handlers come off the same object they were
        // added to.
        if (game is null) return;
        game.OnLevelLoaded -= Refresh;
        game.OnLevelStarted -= Hide;
    }

    /// <summary>Local x of each icon: the row is cut into equal slots and centred on the widget.</summary>
    public static float[] IconPositions(int count, float commonWidth, float lastWidth)
    {
        var xs = new float[Math.Max(0, count)];
        if (count <= 0) return xs;
        // With 3 icons, widths 100 and 160, total is 360 and slot is 120, giving x = -120, 0 and
        // 120.
        float total = commonWidth * (count - 1) + lastWidth;
        float slot = total / count;
        for (int i = 0; i < count - 1; i++) xs[i] = slot * i + slot / 2f - total / 2f;
        xs[count - 1] = total / 2f - slot / 2f;
        return xs;
    }

    /// <summary>Index of the current level's icon within its cycle.</summary>
    public static int CurrentIndex(int level, int count) => count == 0 ? level - 1 : (level - 1) % count;

    public void CreateLevels()
    {
        if (commonLevelPrefab is null || lastLevelPrefab is null)
        {
            Runtime.Log.Error($"{this}: both level icon templates are needed; no row is laid.");
            return;
        }
        int n = levelsCount;
        var roots = new SceneObject[Math.Max(0, n)];
        for (int i = 0; i < n; i++) roots[i] = Instantiate(i < n - 1 ? commonLevelPrefab : lastLevelPrefab, Transform);
        // With a single icon, roots[0] is made from the last template, so there is no common width
        // to measure.
        float commonWidth = n > 1 ? WidthOf(roots[0]) : 0f;
        float lastWidth = n > 0 ? WidthOf(roots[n - 1]) : 0f;
        var xs = IconPositions(n, commonWidth, lastWidth);
        for (int i = 0; i < n; i++)
        {
            Place(roots[i], xs[i]);
            var icon = roots[i].GetComponentInChildren<LevelInProgressBarUI>(true);
            // Added from left to right, because Refresh treats the list index as the place in the
            // cycle.
            if (icon is not null) levels.Add(icon);
        }
        Refresh();
    }

    public void Refresh()
    {
        int current = CurrentIndex(SLS.Data.Game.Level.Value, levelsCount);
        for (int i = 0; i < levels.Count; i++)
        {
            if (i < current) levels[i].SetCompleted();
            else if (i == current) levels[i].SetActive();
            else levels[i].SetInactive();
        }
        // Also brings the row back after Hide, so loading a level is enough to show it again.
        SceneObject.SetActive(true);
    }

    /// <summary>
    /// The argument is dropped; the level comes from the saved data.
    /// </summary>
    public void Refresh(int ignored) => Refresh();

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    private static float WidthOf(SceneObject root)
    {
        // Falls back to the icon's own rectangle when the root has none.
        var rect = root.RectTransform ?? root.GetComponentInChildren<LevelInProgressBarUI>(true)?.SceneObject.RectTransform;
        return rect is null ? 0f : rect.Rect.Width;
    }

    private static void Place(SceneObject root, float x)
    {
        if (root.RectTransform is { } rect) rect.AnchoredPosition = new Vector2(x, 0f);
        else root.Transform.LocalPosition = new Vector3(x, 0f, 0f);
    }
}
