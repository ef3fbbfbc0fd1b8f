using Deckhand.Engine.Core;
using Deckhand.Engine.Physics;
using Deckhand.Engine.Rendering;

namespace Deckhand.Game.UI;

/// <summary>An editor aid: outlines its collider's bounds as a cyan wire box. It does nothing in play.</summary>
public sealed class ColliderBoundsGizmo : MonoBehaviour
{
    public static readonly Color GizmoColor = new(0f, 1f, 1f, 1f);

    public Collider? objCollider;
    public bool isGet;

    /// <summary>Takes the object's own collider the first time its values are checked.</summary>
    public void OnValidate()
    {
        if (isGet) return;
        objCollider = GetComponent<Collider>();
        isGet = true;
    }

    /// <summary>The wire box a debug overlay draws, in world space; none without a collider.</summary>
    public bool TryGetGizmoBox(out Bounds bounds)
    {
        if (objCollider is null || objCollider.IsDestroyed)
        {
            bounds = default;
            return false;
        }
        bounds = objCollider.Bounds;
        return true;
    }
}
