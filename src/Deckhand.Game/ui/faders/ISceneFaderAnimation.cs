namespace Plumbrook.SceneFaders;

/// <summary>A curtain animation: cover and uncover the screen, with a callback when done.</summary>
public interface ISceneFaderAnimation
{
    void Show(Action? callback);

    void Hide(Action? callback);

    void ShowImmediately();

    void HideImmediately();
}
