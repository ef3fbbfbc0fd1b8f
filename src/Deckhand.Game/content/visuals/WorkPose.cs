using Deckhand.Engine.Core;

namespace Deckhand.Game.Content.Visuals;

/// <summary>
/// Shows a character's work that its animation state does not tell (an assistant stands Idle while
/// a spot cleans itself under it or a catch runs): while <see cref="working"/> holds, its rig takes
/// <see cref="pose"/>. Purely visual.
/// </summary>
public sealed class WorkPose : MonoBehaviour
{
    public CharacterRig? rig;
    public Func<bool>? working;
    public string pose = "Work";

    protected override void Update()
    {
        if (rig is null) return;
        rig.poseOverride = working is not null && working() ? pose : null;
    }
}
