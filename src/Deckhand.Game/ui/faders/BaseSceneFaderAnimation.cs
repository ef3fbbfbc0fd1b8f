/*
 * Lets components serve as fader animations: Show and Hide take a completion callback, while the
 * immediate pair set the end state directly.
 */
using Deckhand.Engine.Core;

namespace Plumbrook.SceneFaders;

/// <summary>Base of the fader's interchangeable animations.</summary>
public abstract class BaseSceneFaderAnimation : MonoBehaviour, ISceneFaderAnimation
{
    public abstract void Show(Action? callback);

    public abstract void Hide(Action? callback);

    public abstract void ShowImmediately();

    public abstract void HideImmediately();
}
