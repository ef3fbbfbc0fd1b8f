using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Physics;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.Tweens;

namespace Deckhand.Game.Content.Visuals;

/// <summary>
/// Keeps an assistant out of sight and out of every trigger until it is hired, then pops its body
/// into place. The assistant's own object stays active throughout, so its hooks run at load.
/// </summary>
public sealed class AssistantLook : MonoBehaviour
{
    public Transform? model;
    public Collider? trigger;
    public BlobShadow? shadow;
    public float appearTime = 0.45f;

    private Vector3 restScale = Vector3.One;
    private bool shown;

    public bool IsShown => shown;

    protected override void Awake()
    {
        if (model is not null)
        {
            restScale = model.LocalScale;
            model.LocalScale = Vector3.Zero;
        }
        if (trigger is not null) trigger.Enabled = false;
        if (shadow is not null) shadow.Enabled = false;
    }

    /// <summary>The assistant is hired (at the purchase, and at every load of its bought pad).</summary>
    public void Show()
    {
        if (shown) return;
        shown = true;
        if (trigger is not null) trigger.Enabled = true;
        if (shadow is not null) shadow.Enabled = true;
        if (model is null) return;
        model.DOKill();
        model.DOScale(restScale, appearTime).SetEase(Ease.OutBack);
    }
}
