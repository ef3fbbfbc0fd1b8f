using System.Collections;
using Deckhand.Engine.Core;
using Deckhand.Engine.Routines;

namespace Deckhand.Game.Frame.Pools;

/// <summary>Base of a pooled object: returns itself to its pool at once or after a delay.</summary>
public class PoolObject : MonoBehaviour
{
    private bool destroyActivated;
    private Transform? poolParent;
    private ObjectInstance? objectInstance;

    /// <summary>A delayed return is pending.</summary>
    public bool DestroyActivated => destroyActivated;

    public ObjectInstance? Instance => objectInstance;

    public void SetObjectInstance(ObjectInstance instance) => objectInstance = instance;

    public void SetPoolParent(Transform parent) => poolParent = parent;

    /// <summary>Run when the pool hands this object out.</summary>
    public virtual void OnObjectReuse() => destroyActivated = false;

    /// <summary>Returns to the pool now.</summary>
    public void Destroy()
    {
        SceneObject.SetActive(false);
        if (poolParent != null) Transform.SetParent(poolParent, true);
        if (objectInstance is not null) PoolManager.Instance?.EnqueueObject(objectInstance);
    }

    /// <summary>Returns to the pool after <paramref name="t"/> seconds of scaled time, once.</summary>
    public void Destroy(float t)
    {
        if (destroyActivated) return;
        destroyActivated = true;
        StartCoroutine(DestroyAfter(t));
    }

    private IEnumerator DestroyAfter(float t)
    {
        yield return new WaitForSeconds(t);
        Destroy();
    }
}
