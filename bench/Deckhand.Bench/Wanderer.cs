using Deckhand.Engine.Core;
using Deckhand.Engine.Navigation;

namespace Deckhand.Bench;

/// <summary>Walks its agent to a random point, and to another once it arrives.</summary>
public sealed class Wanderer : MonoBehaviour
{
    public NavMeshAgent? Agent;

    protected override void Update()
    {
        var agent = Agent!;
        if (!agent.HasPath || agent.RemainingDistance <= agent.StoppingDistance + 0.1f)
            agent.SetDestination(CrowdScene.RandomPoint(Runtime.Random, 0f));
    }
}
