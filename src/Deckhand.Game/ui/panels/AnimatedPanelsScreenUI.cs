using System.Collections;
using Deckhand.Engine.Routines;
using Deckhand.Engine.Tweens;

namespace Plumbrook.UI;

/// <summary>A fading panel whose elements pop in one after another while it fades in.</summary>
public class AnimatedPanelsScreenUI : BaseCanvasGroupUI
{
    public List<UIElementAppearData> panels = new();

    public override void Show()
    {
        base.Show();
        StartCoroutine(Appear());
    }

    public override void Hide()
    {
        KillElementTweens();
        base.Hide();
    }

    public override void HideInstant()
    {
        KillElementTweens();
        base.HideInstant();
        for (int i = 0; i < panels.Count; i++) panels[i].elementTransform!.LocalScale = System.Numerics.Vector3.Zero;
    }

    /// <summary>Each element waits its delay in real time, then starts its pop without waiting for the previous one to end.</summary>
    private IEnumerator Appear()
    {
        KillElementTweens();
        for (int i = 0; i < panels.Count; i++) panels[i].elementTransform!.LocalScale = System.Numerics.Vector3.Zero;
        for (int i = 0; i < panels.Count; i++)
        {
            var element = panels[i];
            yield return new WaitForSecondsRealtime(element.appearElementDelay);
            var t = element.elementTransform!;
            t.LocalScale = new System.Numerics.Vector3(element.startValue);
            t.DOScale(element.endValue, element.appearElementTime).SetEase(element.appearElementEase);
        }
    }

    private void KillElementTweens()
    {
        for (int i = 0; i < panels.Count; i++) panels[i].elementTransform!.DOKill();
    }
}
