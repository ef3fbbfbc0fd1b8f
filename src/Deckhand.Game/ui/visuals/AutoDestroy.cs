using Deckhand.Engine.Core;

namespace Deckhand.Game.UI;

/// <summary>Destroys its object a while after each time it is enabled.</summary>
public sealed class AutoDestroy : MonoBehaviour
{
    public float delayInSeconds = 1f;

    /// <summary>Every enabling schedules again; an earlier schedule still stands.</summary>
    protected override void OnEnable()
    {
        Destroy(SceneObject, delayInSeconds);
    }
}
