namespace Deckhand.Engine.UI;

/// <summary>The combined effect of the canvas groups above a UI object.</summary>
internal readonly struct GroupState
{
    public static readonly GroupState Default = new(1f, true, true);

    public GroupState(float alpha, bool interactable, bool blocksRaycasts)
    {
        Alpha = alpha;
        Interactable = interactable;
        BlocksRaycasts = blocksRaycasts;
    }

    public float Alpha { get; }

    public bool Interactable { get; }

    public bool BlocksRaycasts { get; }

    /// <summary>Folds in the live canvas groups on <paramref name="o"/>.</summary>
    public GroupState With(Core.SceneObject o)
    {
        var state = this;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
            state = g.IgnoreParentGroups
                ? new GroupState(g.Alpha, g.Interactable, g.BlocksRaycasts)
                : new GroupState(state.Alpha * g.Alpha, state.Interactable && g.Interactable, state.BlocksRaycasts && g.BlocksRaycasts);
        }
        return state;
    }

    /// <summary>The state that the groups on <paramref name="t"/> and above it produce.</summary>
    public static GroupState Above(Core.Transform? t)
    {
        if (t is null) return Default;
        // Walking up, a group that ignores its parents ends the walk.
        float alpha = 1f;
        bool interactable = true, blocks = true;
        for (var cur = t; cur is not null; cur = cur.Parent)
        {
            var comps = cur.SceneObject.ComponentList;
            bool stop = false;
            for (int i = comps.Count - 1; i >= 0; i--)
            {
                if (comps[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
                alpha *= g.Alpha;
                interactable &= g.Interactable;
                blocks &= g.BlocksRaycasts;
                if (g.IgnoreParentGroups) { stop = true; break; }
            }
            if (stop) break;
        }
        return new GroupState(alpha, interactable, blocks);
    }
}
