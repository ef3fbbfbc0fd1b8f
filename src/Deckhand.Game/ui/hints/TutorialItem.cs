using Deckhand.Engine.Core;

namespace Plumbrook.UI;

/// <summary>One level hint: it plays while its object is on.</summary>
public class TutorialItem : MonoBehaviour
{
    public virtual void Play() => SceneObject.SetActive(true);

    public virtual void Stop() => SceneObject.SetActive(false);
}
