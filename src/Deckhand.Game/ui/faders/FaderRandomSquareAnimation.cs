using System.Collections;
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Tweens;
using Deckhand.Engine.UI;

namespace Plumbrook.SceneFaders;

/// <summary>
/// A checkerboard of squares over the whole screen that fades in batches, row by row.
/// The grid is laid once, for the screen size at creation.
/// </summary>
public class FaderRandomSquareAnimation : TargetFaderAnimation
{
    private const float PartFadeTime = 0.1f;
    private const float TextFadeTime = 0.3f;
    private const float MinPartsPerIterationCoef = 0.1f;

    public List<Template> horizontalPartPrefabs = new();
    public Template? verticalPartPrefab;
    public Transform? partParrent;
    public float partsPerIterationCoef = MinPartsPerIterationCoef;
    public float partCountCoef;
    public CanvasGroup? loadingText;
    public List<Image> parts = new();
    public int partsPerIteration;

    protected override void Awake() => Generate();

    /// <summary>Whole columns, rows and batch size for a screen: each rounded half to even; a batch is at least one part.</summary>
    public static (int columns, int rows, int perIteration) GridSize(int screenWidth, int screenHeight, float partCountCoef, float partsPerIterationCoef)
    {
        int columns = (int)MathF.Round(screenWidth / partCountCoef, MidpointRounding.ToEven);
        int rows = (int)MathF.Round(screenHeight / partCountCoef, MidpointRounding.ToEven);
        float coef = MathF.Max(partsPerIterationCoef, MinPartsPerIterationCoef);
        int perIteration = Math.Max(1, (int)MathF.Round(coef * rows, MidpointRounding.ToEven));
        return (columns, rows, perIteration);
    }

    /// <summary>Template index of the first square of a row: even rows start at 1, so two templates lay a checkerboard.</summary>
    public static int FirstTemplateIndex(int row, int templateCount) => (row % 2 == 0 ? 1 : 0) % templateCount;

    public void Generate()
    {
        parts.Clear();
        if (partCountCoef <= 0f || horizontalPartPrefabs.Count == 0 || verticalPartPrefab is null)
        {
            Runtime.Log.Error($"{this}: the square grid needs a positive partCountCoef, square templates and a row template; nothing is laid.");
            return;
        }
        if (horizontalPartPrefabs.Count < 2) Runtime.Log.Warning($"{this}: one square template lays no checkerboard.");
        var (columns, rows, perIteration) = GridSize(Runtime.Screen.Width, Runtime.Screen.Height, partCountCoef, partsPerIterationCoef);
        partsPerIteration = perIteration;
        for (int r = 0; r < rows; r++)
        {
            var row = Instantiate(verticalPartPrefab, partParrent);
            int index = FirstTemplateIndex(r, horizontalPartPrefabs.Count);
            for (int c = 0; c < columns; c++)
            {
                var square = Instantiate(horizontalPartPrefabs[index], row.Transform);
                var image = square.GetComponent<Image>();
                if (image is not null) parts.Add(image);
                index = (index + 1) % horizontalPartPrefabs.Count;
            }
        }
    }

    /// <summary>The order the squares fade in for one transition.</summary>
    protected virtual void OrderParts() => parts = new List<Image>(parts);

    protected override IEnumerator Transition(float alpha, Action? callback)
    {
        OrderParts();
        loadingText!.DOFade(alpha, TextFadeTime);
        int perIteration = Math.Max(1, partsPerIteration);
        int last = parts.Count - 1;
        for (int i = 0; i <= last; i++)
        {
            parts[i].DOKill();
            parts[i].DOFade(alpha, PartFadeTime);
            if (i == last) break;
            if (i % perIteration == 0) yield return null;
        }
        callback?.Invoke();
    }

    protected override void SetAll(float alpha)
    {
        loadingText!.Alpha = alpha;
        for (int i = 0; i < parts.Count; i++)
        {
            parts[i].DOKill();
            parts[i].DOFade(alpha, 0f);
        }
    }

    /// <summary>A square's centre in screen pixels.</summary>
    protected static Vector2 PartPosition(Image part)
    {
        var rect = part.RectTransform;
        if (rect is not null) return rect.ScreenRect.Center;
        var p = part.Transform.Position;
        return new Vector2(p.X, p.Y);
    }
}
