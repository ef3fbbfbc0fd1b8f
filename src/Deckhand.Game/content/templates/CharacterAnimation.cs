/*
 * Builds the animation controller that CharacterBody.Animate puts on a character's model, turning
 * the names in AnimationStates.ParameterNames into states.
 */
using Deckhand.Engine.Animation;
using Deckhand.Game.Gameplay.Passengers;

namespace Deckhand.Game.Content.Templates;

/// <summary>The characters' animation controller: one looping clip per state, the shovel stroke calling back.</summary>
public static class CharacterAnimation
{
    public const float ClipLength = 1f;
    public const float DigClipLength = 0.8f;
    public const float ShovelStrokeTime = 0.35f;

    public static AnimatorController Create()
    {
        var controller = new AnimatorController("Character");
        foreach (var name in AnimationStates.ParameterNames)
        {
            var state = controller.AddState(name, name, name == "Dig" ? DigClipLength : ClipLength);
            // Fires 0.35 s into the 0.8 s dig clip; nameof keeps the event tied to the driver's
            // method if that is renamed.
            if (name == "Dig") state.AddEvent(ShovelStrokeTime, nameof(CustomerAnimator.MoveShovel));
        }
        controller.DefaultState = controller.FindState("Idle");
        return controller;
    }
}
