/*
 * Pops a tile's object into view with scale and drop tweens, and hides it at once without any.
 * Awake records the resting scale and the tile's settings, so it has to run before the first Show.
 * Hiding zeroes the scale, which the next showing grows back to the recorded one.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Navigation;
using Deckhand.Engine.Tweens;

namespace Deckhand.Game.Progression.Tiles;

/// <summary>What a bought tile shows: pops (and optionally drops) into place, and keeps walkers out while locked.</summary>
public sealed class TileObject : MonoBehaviour
{
    public Tile? tile;
    public NavMeshObstacle? navMeshObstacle;
    public Ease animationEase = Ease.OutBounce;

    /// <summary>The object drops into place when shown.</summary>
    public bool enableDrop;

    /// <summary>The obstacle is switched on while hidden.</summary>
    public bool enableObstacle;

    private TilesSettings? settings;
    private Vector3 startScale;

    public Vector3 StartScale => startScale;

    protected override void Awake()
    {
        if (tile != null) settings = tile.GetSettings;
        // Read before any hide sets the scale to zero, since this is the size every pop ends at.
        startScale = Transform.LocalScale;
    }

    public void Show(bool show)
    {
        if (show) ShowAnimation();
        else HideAnimation();
    }

    private void ShowAnimation()
    {
        float duration = settings?.showAnimDuration ?? 0.3f;
        SceneObject.SetActive(true);
        // The pop takes a third of the duration, 0.1 s of 0.3, and the obstacle stays as it was
        // until it completes.
        Transform.DOScale(startScale, duration / 3f).SetEase(animationEase).OnComplete(SwitchObstacleOff);
        if (enableDrop)
        {
            // Taken before the jump to 10, because the drop must end at this resting height.
            float height = Transform.LocalPosition.Y;
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X, 10f, p.Z);
            Transform.DOLocalMoveY(height, duration).SetEase(animationEase);
        }
    }

    private void HideAnimation()
    {
        Transform.LocalScale = Vector3.Zero;
        SceneObject.SetActive(false);
        if (enableObstacle && navMeshObstacle != null) navMeshObstacle.Enabled = true;
    }

    private void SwitchObstacleOff()
    {
        if (navMeshObstacle != null) navMeshObstacle.Enabled = false;
    }
}
