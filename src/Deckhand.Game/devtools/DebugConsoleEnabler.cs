namespace Plumbrook.DeveloperUtilities;

/// <summary>Opens the engine's debug console; its own window is never switched, so every press opens the console.</summary>
public sealed class DebugConsoleEnabler : BaseDeveloperTool
{
    protected override void InitInternal() { }

    public override void TogglePanel()
    {
        isOpened = !isOpened;
        Runtime.UI.Console.Open();
    }
}
