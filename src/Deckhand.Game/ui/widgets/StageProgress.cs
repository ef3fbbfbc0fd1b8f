using Deckhand.Engine.Core;

namespace Plumbrook.UI;

/// <summary>A row of stage icons: done, the one in progress, and those ahead.</summary>
public sealed class StageProgress : MonoBehaviour
{
    public List<Stage> stages = new();

    public void ResetStages()
    {
        for (int i = 0; i < stages.Count; i++) stages[i].image!.Sprite = stages[i].inactiveSprite;
        if (stages.Count > 0) stages[0].image!.Sprite = stages[0].inProgressSprite;
    }

    /// <summary>Ends stage <paramref name="stage"/> (from 1) and starts the next; the last stage cannot be ended.</summary>
    public void EndStage(int stage)
    {
        if (stage < 1 || stage >= stages.Count)
        {
            Runtime.Log.Error($"{this}: EndStage({stage}) needs a stage from 1 to {stages.Count - 1}.");
            return;
        }
        stages[stage - 1].image!.Sprite = stages[stage - 1].doneSprite;
        stages[stage].image!.Sprite = stages[stage].inProgressSprite;
    }
}
