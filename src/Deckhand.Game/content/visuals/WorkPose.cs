using Deckhand.Engine.Core;

namespace Deckhand.Game.Content.Visuals;

/// <summary>
/// Shows a character's work that its animation state does not tell (an assistant stands Idle while
/// a spot cleans itself under it or a catch runs): while <see cref="working"/> holds, its rig takes
/// <see cref="pose"/>, and its <see cref="tool"/>, if any, is in its hand. Purely visual.
/// </summary>
public sealed class WorkPose : MonoBehaviour
{
    public CharacterRig? rig;
    public Func<bool>? working;
    public string pose = "Work";
    public SceneObject? tool;

    private bool shown;

    protected override void Update()
    {
        bool now = working is not null && working();
        if (rig is not null) rig.poseOverride = now ? pose : null;
        if (now == shown) return;
        shown = now;
        if (tool is not null) tool.SetActive(now);
    }
}
