using Deckhand.Game.Frame.Behaviours;
using Deckhand.Game.Frame.Save;

namespace Deckhand.Game.Gameplay.Assistants;

/// <summary>Applies the saved assistant levels at start and writes every listed assistant's level on each upgrade.</summary>
public sealed class AssistantsSaveManager : MonoSingleton<AssistantsSaveManager>
{
    /// <summary>The levelled assistants, in save order.</summary>
    public List<BaseAssistantUpgrader> assistants = new();

    // The assistants subscribed to their own OnDataLoaded in their creation hooks, before this runs.
    protected override void Start()
    {
        var records = SLS.Data.Game.AssistantsData;
        for (int i = 0; i < records.Count; i++)
        {
            var record = records[i];
            if (record is null) continue;
            var assistant = Find(record.Index);
            if (assistant is null)
            {
                // A record from an older layout of the ship: nobody takes its level.
                Log.Warning($"Saved assistant record with index {record.Index} names no listed assistant; it is skipped.", this);
                continue;
            }
            assistant.LoadData(record.Level);
        }
    }

    /// <summary>Rewrites the saved list from the listed assistants and writes the save at once.</summary>
    public void SaveAssistants()
    {
        var records = SLS.Data.Game.AssistantsData;
        records.Clear();
        for (int i = 0; i < assistants.Count; i++)
        {
            var assistant = assistants[i];
            if (assistant != null) records.Add(assistant.FillStruct());
        }
        SLS.Save();
    }

    private BaseAssistantUpgrader? Find(int index)
    {
        for (int i = 0; i < assistants.Count; i++)
        {
            var assistant = assistants[i];
            if (assistant != null && assistant.Index == index) return assistant;
        }
        return null;
    }
}
