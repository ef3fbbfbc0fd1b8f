namespace OVServer;

/// <summary>A player's history of setting changes (object type "mutation_history_data"); this game reads none of its keys.</summary>
public class MutationHistoryData : ServerObjectDocument
{
}
