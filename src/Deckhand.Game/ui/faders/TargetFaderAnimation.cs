namespace Plumbrook.SceneFaders;

/// <summary>
/// A fader whose cover and uncover are one routine run toward a target (1 covered, 0 uncovered),
/// and whose immediate forms set every part to that target at once.
/// </summary>
public abstract class TargetFaderAnimation : BaseSceneFaderAnimation
{
    public override void Show(Action? callback)
    {
        StopAllCoroutines();
        StartCoroutine(Transition(1f, callback));
    }

    public override void Hide(Action? callback)
    {
        StopAllCoroutines();
        StartCoroutine(Transition(0f, callback));
    }

    public override void ShowImmediately()
    {
        SceneObject.SetActive(true);
        StopAllCoroutines();
        SetAll(1f);
    }

    public override void HideImmediately()
    {
        StopAllCoroutines();
        SetAll(0f);
    }

    /// <summary>The routine that moves every part toward <paramref name="target"/>, calling back when covered or uncovered.</summary>
    protected abstract System.Collections.IEnumerator Transition(float target, Action? callback);

    /// <summary>Puts every part at <paramref name="target"/> at once.</summary>
    protected abstract void SetAll(float target);
}
