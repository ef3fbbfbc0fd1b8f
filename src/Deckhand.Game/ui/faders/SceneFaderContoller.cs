/*
 * Ties the curtain animation to the level chain through two game events: one covers the screen
 * and, once covered, asks for the load; the other uncovers it when the level is in. Awake finds
 * the animation and the canvas group that the methods here share, and must run before Start, which
 * covers the screen at once. Touches are blocked from the start of a cover to the end of an
 * uncover.
 */
using Deckhand.Engine.Core;
using Deckhand.Engine.UI;
using Deckhand.Game.Frame.Levels;

namespace Plumbrook.SceneFaders;

/// <summary>
/// The level chain's curtain: covers the screen when asked, starts the level load once covered,
/// uncovers after the level loaded, and blocks touches while it is up.
/// </summary>
public sealed class SceneFaderContoller : MonoBehaviour
{
    public BaseSceneFaderAnimation? iosFader;
    public BaseSceneFaderAnimation? androidFader;

    private ISceneFaderAnimation? fader;
    private CanvasGroup? canvasGroup;

    public bool IsBlocking => canvasGroup is not null && canvasGroup.BlocksRaycasts;

    protected override void Awake()
    {
        canvasGroup = SceneObject.GetComponent<CanvasGroup>();
        if (androidFader is not null) fader = androidFader.SceneObject.GetComponent<ISceneFaderAnimation>();
    }

    protected override void Start()
    {
        ShowImmediately();
        var game = GameC.Instance;
        if (game is null) return;
        game.OnShowFadeUI += GameC_OnLevelStartLoading;
        game.OnLevelLoaded += GameC_OnLevelLoaded;
    }

    public void Show()
    {
        if (fader is null || canvasGroup is null) return;
        fader.Show(() => GameC.Instance?.InvokeOnStartLevelLoading());
        // Set without waiting for the callback, so touches stop while the curtain is still
        // closing.
        canvasGroup.BlocksRaycasts = true;
    }

    public void Hide()
    {
        if (fader is null || canvasGroup is null) return;
        var group = canvasGroup;
        // Touches come back after the uncover has ended. A Show that interrupts it stops the
        // fader's routine, so this callback can't unblock touches under a closing curtain.
        fader.Hide(() => group.BlocksRaycasts = false);
    }

    public void ShowImmediately()
    {
        if (fader is null || canvasGroup is null) return;
        fader.ShowImmediately();
        canvasGroup.BlocksRaycasts = true;
    }

    public void HideImmediately()
    {
        if (fader is null || canvasGroup is null) return;
        fader.HideImmediately();
        canvasGroup.BlocksRaycasts = false;
    }

    private void GameC_OnLevelStartLoading() => Show();

    private void GameC_OnLevelLoaded(int buildIndex) => Hide();
}
