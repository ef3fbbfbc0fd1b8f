using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Tweens;
using Deckhand.Game.Frame.Behaviours;
using Deckhand.Game.Frame.Types;

namespace Deckhand.Game.Gameplay.Player;

/// <summary>
/// The kitchen: takes fish through its drop-off zone, shows one fish and one plate per fish held,
/// and hands out dishes through its pick-up zone while it holds any.
/// </summary>
public sealed class FishUnstackZone : ImprovedMonoBehaviour
{
    private const float ModelScaleDuration = 0.15f;
    private const float SameScaleSquared = 1e-10f;

    public UnstackProductZone? unstackZone;
    public StackZone? stackZone;
    public Transform? emptyText;
    public Transform[] fishes = Array.Empty<Transform>();
    public Transform[] plates = Array.Empty<Transform>();

    // One kept scale tween per model, replayed for every change.
    private Tweener?[] fishTweens = Array.Empty<Tweener?>();
    private Tweener?[] plateTweens = Array.Empty<Tweener?>();

    public bool ZoneIsFull => unstackZone != null && unstackZone.IsFull;

    protected override void Start()
    {
        if (unstackZone == null || stackZone == null)
        {
            Log.Error("FishUnstackZone needs its unstackZone and stackZone.", this);
            return;
        }
        fishTweens = new Tweener?[fishes.Length];
        plateTweens = new Tweener?[plates.Length];
        unstackZone.SetType(ProductTypes.Fish);
        // The kitchen keeps a stock: full stays full until dishes go out, so the models match what is held.
        unstackZone.holdCountWhenFull = true;
        unstackZone.OnUnstacked += OnFishLanded;
        unstackZone.OnRefill += OnFull;
        stackZone.OnStack += OnDishHandedOut;
        stackZone.SetStacking(false);
    }

    protected override void OnDestroy()
    {
        if (unstackZone != null)
        {
            unstackZone.OnUnstacked -= OnFishLanded;
            unstackZone.OnRefill -= OnFull;
        }
        if (stackZone != null) stackZone.OnStack -= OnDishHandedOut;
    }

    private void OnFishLanded()
    {
        stackZone!.SetStacking(true);
        ScaleFirst(fishes, fishTweens, Vector3.Zero, Vector3.One);
        ScaleFirst(plates, plateTweens, Vector3.Zero, Vector3.One);
        if (emptyText != null) emptyText.SceneObject.SetActive(false);
    }

    // A full kitchen takes no fish: its drop-off is off until a dish goes out, and switching it back
    // on meets whoever still stands there with fish as a walker stepping in.
    private void OnFull() => unstackZone!.SceneObject.SetActive(false);

    private void OnDishHandedOut()
    {
        unstackZone!.OnProductLost();
        if (!unstackZone.IsFull) unstackZone.SceneObject.SetActive(true);
        ScaleFirst(fishes, fishTweens, Vector3.One, Vector3.Zero);
        ScaleFirst(plates, plateTweens, Vector3.One, Vector3.Zero);
        if (unstackZone.IsEmpty)
        {
            stackZone!.SetStacking(false);
            if (emptyText != null) emptyText.SceneObject.SetActive(true);
        }
    }

    // A model still scaling matches neither end, so it is left to finish.
    private static void ScaleFirst(Transform[] models, Tweener?[] tweens, Vector3 from, Vector3 to)
    {
        for (int i = 0; i < models.Length; i++)
        {
            var model = models[i];
            if (model == null) continue;
            if (Vector3.DistanceSquared(model.LocalScale, from) > SameScaleSquared) continue;
            if (i >= tweens.Length) model.DOScale(to, ModelScaleDuration);
            else if (tweens[i] is null) tweens[i] = model.DOScale(to, ModelScaleDuration).SetAutoKill(false);
            else tweens[i]!.Replay(to, ModelScaleDuration);
            return;
        }
    }
}
