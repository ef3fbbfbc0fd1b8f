using Deckhand.Game.Frame.Behaviours;

namespace Plumbrook.DeveloperUtilities;

/// <summary>Switches every developer tool on once the access code is accepted, and off when the access panel closes.</summary>
public sealed class DeveloperPanel : MonoSingleton<DeveloperPanel>
{
    public AccessPanel? accessPanel;
    public List<BaseDeveloperTool> developerTools = new();

    protected override void Start()
    {
        accessPanel!.OnAccessGranted += OnAccessGranted;
        accessPanel.OnExit += OnExit;
    }

    /// <summary>Only ever shows the access panel: closing it is the panel's own button.</summary>
    public void TogglePanel() => accessPanel!.Show();

    private void OnAccessGranted()
    {
        for (int i = 0; i < developerTools.Count; i++) developerTools[i].Show();
    }

    private void OnExit()
    {
        for (int i = 0; i < developerTools.Count; i++) developerTools[i].Hide();
    }
}
