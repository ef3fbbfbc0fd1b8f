using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Tweens;

namespace Deckhand.Game.Progression.Tiles;

/// <summary>Pops a pad's price label in and shrinks it away.</summary>
public sealed class TileUiAnimator : MonoBehaviour
{
    public Transform? rectangle;
    public Ease ease = Ease.OutBounce;

    private Vector3 startScale;
    private TilesSettings? settings;

    public Vector3 StartScale => startScale;

    protected override void Awake() => startScale = Label.LocalScale;

    private Transform Label => rectangle ?? Transform;

    public void SetSettings(TilesSettings? tilesSettings) => settings = tilesSettings;

    public void ShowHide(bool show)
    {
        var label = Label;
        float duration = settings?.showAnimDuration ?? 0.3f;
        // A new pop replaces one still running, so the two never fight over the scale.
        label.DOKill();
        if (show)
        {
            label.LocalScale = Vector3.Zero;
            label.DOScale(startScale, duration).SetEase(ease);
        }
        else
        {
            label.DOScale(Vector3.Zero, duration).SetEase(ease);
        }
    }
}
