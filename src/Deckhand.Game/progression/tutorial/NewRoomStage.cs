using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Tweens;
using Deckhand.Game.Frame.Routines;
using Deckhand.Game.Frame.Save;
using Deckhand.Game.Progression.Tiles;

namespace Deckhand.Game.Progression.Tutorial;

/// <summary>
/// A tile to buy: the camera shows it and its pad swells; the arrow points at the pad (for an
/// assistant's tile only while the player can afford it) until the tile is bought.
/// </summary>
public sealed class NewRoomStage : BaseTutorialStage
{
    /// <summary>The pad swells to this much of the size it rests at, so it still reads whatever that size is.</summary>
    private const float PadSwell = 1.25f;
    private const float PadScaleTime = 0.5f;
    private const float PadScaleAt = 1f / 3f;

    /// <summary>Added to <see cref="lookTarget"/>'s position to give the camera's goal.</summary>
    public Vector3 cameraMoveOffset;
    public Transform? lookTarget;
    public float showTime;
    public Tile? tile;

    /// <summary>The arrow is shown only while the coins reach the tile's price.</summary>
    public bool isAssistant;

    private Action? scalePad;

    public override void StartThisStage()
    {
        // A second start while the camera is away would take its way back from mid-flight.
        if (IsTouring) return;
        base.StartThisStage();
        StopListening();
        var t = tile;
        if (t == null)
        {
            Log.Error($"Tutorial stage {index} ({type}) has no tile to buy.", this);
            return;
        }
        // A tile bought before its stage never tells of its purchase again: nothing is left to show.
        if (t.Unlocked)
        {
            EndStage();
            return;
        }
        t.OnUnlocked += OnTileUnlock;
        if (isAssistant) SLS.Data.Game.Coins.OnValueChanged += OnValueChanged;
        if (lookTarget != null) TourTo(lookTarget.Position + cameraMoveOffset, showTime);
        CoroutineTemplate.WaitAndDoCoroutine(this, showTime * PadScaleAt, scalePad ??= ScalePad);
        if (!isAssistant) PointPlayerArrow(Pad);
    }

    protected override void StopListening()
    {
        if (tile != null) tile.OnUnlocked -= OnTileUnlock;
        if (isAssistant) SLS.Data.Game.Coins.OnValueChanged -= OnValueChanged;
    }

    private Transform? Pad
    {
        get
        {
            var pad = tile != null ? tile.buyLogic : null;
            return pad != null ? pad.Transform : null;
        }
    }

    private void ScalePad()
    {
        var logic = tile != null ? tile.buyLogic : null;
        if (logic != null) logic.Transform.DOScale(logic.StartScale * PadSwell, PadScaleTime);
    }

    // Against the price as loaded, not what is left to pay on the pad. Short of it, only an arrow this
    // stage pointed at its pad is hidden: one the guide has turned elsewhere shows how to earn the rest.
    private void OnValueChanged(ulong coins)
    {
        if (tile == null) return;
        if (coins >= tile.Cost) PointPlayerArrow(Pad);
        else
        {
            var arrow = PlayerArrow;
            if (arrow != null && arrow.Target == Pad) HidePlayerArrow();
        }
    }

    private void OnTileUnlock()
    {
        StopListening();
        HidePlayerArrow();
        EndStage();
    }
}
