using Deckhand.Engine.Core;
using Deckhand.Engine.Tweens;
using Deckhand.Engine.UI;

namespace OVCore;

/// <summary>A pop-up's own animation: "Intro" fades it in, "Outro" fades it out, on its canvas group.</summary>
public sealed class UIAnimator : MonoBehaviour
{
    public float introTime = 0.2f;
    public float outroTime = 0.2f;

    public bool HasState(string state) => state is PopUpBase.ANIM_INTRO or PopUpBase.ANIM_OUTRO;

    public void Play(string state, Action? onEnd = null)
    {
        var group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        bool intro = state == PopUpBase.ANIM_INTRO;
        if (intro) group.Alpha = 0f;
        group.DOKill();
        group.DOFade(intro ? 1f : 0f, intro ? introTime : outroTime).SetUpdate(true).OnComplete(onEnd);
    }
}
