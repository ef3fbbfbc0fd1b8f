using Deckhand.Engine.Core;
using Deckhand.Game.Frame.Levels;

namespace Plumbrook.UI;

/// <summary>
/// A panel: switches its content object on and off, tells listeners when it did, and can hide
/// itself as soon as the game has finished starting.
/// </summary>
public class BaseUIBehaviour : MonoBehaviour
{
    public bool hideOnInit;
    public SceneObject? content;

    public event Action? OnShow;
    public event Action? OnHide;

    /// <summary>What the editor does when the panel's values change; the content builders call it after setting fields.</summary>
    public virtual void OnValidate() { }

    protected override void Awake() { }

    /// <summary>
    /// Initialisation waits for the game's start-up; a panel first switched on after that
    /// never initialises, as it never hears the event.
    /// </summary>
    protected override void Start()
    {
        var game = GameC.Instance;
        if (game is null) return;
        game.OnInitCompleted += Init;
    }

    public virtual void Init()
    {
        if (hideOnInit) HideInstant();
    }

    public virtual void Show()
    {
        content!.SetActive(true);
        OnShow?.Invoke();
    }

    public virtual void Hide() => HideInstant();

    public virtual void HideInstant()
    {
        content!.SetActive(false);
        OnHide?.Invoke();
    }
}
