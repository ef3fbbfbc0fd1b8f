using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Game.Frame.Levels;
using Plumbrook.UI;

namespace Deckhand.Game.UI;

/// <summary>
/// Moves a render camera out of its panel, to a fixed world spot, while the panel shows, and
/// switches the camera off when the panel hides.
/// </summary>
public sealed class UnparentEmojiRenderCamera : MonoBehaviour
{
    public Vector3 offset;
    public Transform? cam;

    private BaseUIBehaviour? uIBehaviour;
    private bool reportedNoCamera;

    protected override void Awake()
    {
        uIBehaviour = GetComponent<BaseUIBehaviour>() ?? GetComponentInParent<BaseUIBehaviour>();
    }

    /// <summary>Subscribes on every enabling and never unsubscribes, so each enabling adds one more run per show.</summary>
    protected override void OnEnable()
    {
        if (uIBehaviour is null) return;
        uIBehaviour.OnShow += OnPanelShow;
        uIBehaviour.OnHide += OnPanelHide;
    }

    private void OnPanelShow()
    {
        if (!HasCamera()) return;
        var game = GameC.Instance;
        if (game is not null) Transform.SetParent(game.Transform, true);
        Transform.LocalScale = Vector3.One;
        Transform.Position = offset;
        cam!.SceneObject.SetActive(true);
    }

    private void OnPanelHide()
    {
        if (!HasCamera()) return;
        cam!.SceneObject.SetActive(false);
    }

    /// <summary>Without a camera there is nothing to move: said once, then the panel's shows and hides pass it by.</summary>
    private bool HasCamera()
    {
        if (cam != null) return true;
        if (!reportedNoCamera)
        {
            reportedNoCamera = true;
            Log.Error($"{Name} has no render camera (cam) to move out of its panel; it does nothing.", this);
        }
        return false;
    }
}
