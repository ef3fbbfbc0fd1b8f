using Deckhand.Engine.Core;
using Deckhand.Engine.UI;

namespace Plumbrook.DeveloperUtilities;

/// <summary>A developer tool: its canvas is on while access is granted, and its own button opens and closes its window.</summary>
public abstract class BaseDeveloperTool : MonoBehaviour
{
    public SceneObject? content;
    public Canvas? canvas;
    public Button? toggleConsole;

    protected bool isOpened;

    public bool IsOpened => isOpened;

    protected override void Start()
    {
        toggleConsole!.OnClick.AddListener(TogglePanel);
        InitInternal();
    }

    public virtual void Show() => canvas!.Enabled = true;

    public virtual void Hide() => canvas!.Enabled = false;

    protected abstract void InitInternal();

    public virtual void TogglePanel()
    {
        isOpened = !isOpened;
        if (content is not null) content.SetActive(isOpened);
    }
}
