using Deckhand.Engine;
using Deckhand.Game.Frame.Behaviours;
using Deckhand.Game.Frame.Routines;
using Deckhand.Game.Frame.Save;

namespace Deckhand.Game.Progression.Tutorial;

/// <summary>
/// The first-time tutorial: its stages in the designer's order, which of them the save says are
/// done, the first unfinished one started after a delay, the others asked for by the game. The
/// whole tutorial is done when the last stage of the list completes. One stage runs at a time: a
/// stage asked for while another runs waits for it to complete, so two stages never share the
/// camera or the player's arrow.
/// </summary>
public sealed class Tutorial : MonoSingleton<Tutorial>
{
    /// <summary>The stages; their order is the tutorial's order.</summary>
    public List<BaseTutorialStage> stages = new();

    /// <summary>Seconds of scaled time before the first unfinished stage starts.</summary>
    public float startDelay;

    private Action<BaseTutorialStage, TutorialType>? stageCompleted;

    /// <summary>Stages asked for while another ran, in the order asked.</summary>
    private readonly List<TutorialType> waiting = new();

    private static GameData Game => SLS.Data.Game;

    protected override void Start()
    {
        LoadInfo();
        if (Game.TutorialCompleted.Value) return;
        stageCompleted ??= OnStageComplete;
        for (int i = 0; i < stages.Count; i++)
            if (stages[i] != null) stages[i].OnStageComplete += stageCompleted;
        CoroutineTemplate.WaitAndDoCoroutine(this, startDelay, StartFirstStage);
    }

    /// <summary>
    /// Asks the scene's tutorial for a stage: the designer actions of rooms and tiles call this, and a
    /// scene without a tutorial (a test deck, a level built without one) is asked nothing.
    /// </summary>
    public static void Ask(TutorialType type)
    {
        var runtime = Runtime.Current;
        if (runtime is null) return;
        if (!runtime.Singletons.TryGet<Tutorial>(out var tutorial) || tutorial == null)
        {
            // The one registered may be a rebuilt level's old tutorial: look for the live one, as Instance does.
            tutorial = runtime.Scenes.FindFirst<Tutorial>();
            if (tutorial is null) return;
            runtime.Singletons.Set(tutorial);
        }
        tutorial.TryStartStage(type);
    }

    /// <summary>
    /// Starts the first stage of <paramref name="type"/> unless it is completed or the tutorial is
    /// done; while another stage runs it waits for that one to complete. A running stage asked for
    /// again starts again.
    /// </summary>
    public void TryStartStage(TutorialType type)
    {
        if (Game.TutorialCompleted.Value) return;
        var stage = FirstOfType(type);
        if (stage == null || stage.IsCompleted) return;
        if (OtherRunning(stage))
        {
            if (!waiting.Contains(type)) waiting.Add(type);
            return;
        }
        stage.StartThisStage();
    }

    /// <summary>The stage running now, if any.</summary>
    public BaseTutorialStage? Running
    {
        get
        {
            for (int i = 0; i < stages.Count; i++)
                if (stages[i] != null && stages[i].IsRunning) return stages[i];
            return null;
        }
    }

    private void LoadInfo()
    {
        var records = Game.TutorialStagesData;
        for (int i = 0; i < records.Count; i++)
        {
            var record = records[i];
            if (record is null) continue;
            var stage = FirstWithIndex(record.Index);
            if (stage != null) stage.GetData(record.IsCompleted);
            else Log.Warning($"Saved tutorial record {record.Index} names no stage; it is skipped.", this);
        }
    }

    // The restaurant stage waits for its room to ask; later stages are not looked at.
    private void StartFirstStage()
    {
        for (int i = 0; i < stages.Count; i++)
        {
            var stage = stages[i];
            if (stage == null || stage.IsCompleted) continue;
            if (stage.type != TutorialType.Restaurant) TryStartStage(stage.type);
            return;
        }
    }

    private void OnStageComplete(BaseTutorialStage stage, TutorialType type)
    {
        SaveStages();
        if (stages.Count > 0 && stages[^1] == stage) Game.TutorialCompleted.Value = true;
        StartWaiting();
    }

    private void StartWaiting()
    {
        while (waiting.Count > 0 && !AnyRunning())
        {
            var type = waiting[0];
            waiting.RemoveAt(0);
            TryStartStage(type);
        }
    }

    private bool OtherRunning(BaseTutorialStage stage)
    {
        for (int i = 0; i < stages.Count; i++)
            if (stages[i] != null && stages[i] != stage && stages[i].IsRunning) return true;
        return false;
    }

    private bool AnyRunning() => Running != null;

    /// <summary>One record per stage in list order, written at once.</summary>
    private void SaveStages()
    {
        var records = Game.TutorialStagesData;
        records.Clear();
        for (int i = 0; i < stages.Count; i++)
            if (stages[i] != null) records.Add(stages[i].FillStruct());
        SLS.Save();
    }

    private BaseTutorialStage? FirstOfType(TutorialType type)
    {
        for (int i = 0; i < stages.Count; i++)
            if (stages[i] != null && stages[i].type == type) return stages[i];
        return null;
    }

    private BaseTutorialStage? FirstWithIndex(int index)
    {
        for (int i = 0; i < stages.Count; i++)
            if (stages[i] != null && stages[i].index == index) return stages[i];
        return null;
    }
}
