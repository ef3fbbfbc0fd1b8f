using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Physics;
using Deckhand.Engine.Tweens;
using Deckhand.Game.Frame.Behaviours;
using Deckhand.Game.Frame.Utilities;

namespace Deckhand.Game.Gameplay.Player;

/// <summary>A tip that grows while a walker stands near a new area and shrinks when it leaves.</summary>
public sealed class NewZoneTip : ImprovedMonoBehaviour
{
    public LayerMask interactLayer;
    public Transform? tip;
    public float showTime = 0.3f;

    protected override void OnTriggerEnter(Collider other) => ScaleTo(other, Vector3.One);

    protected override void OnTriggerExit(Collider other) => ScaleTo(other, Vector3.Zero);

    private void ScaleTo(Collider other, Vector3 scale)
    {
        if (!interactLayer.Includes(other.SceneObject.Layer) || tip == null) return;
        tip.DOKill();
        tip.DOScale(scale, showTime);
    }
}
