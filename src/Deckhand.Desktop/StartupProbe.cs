using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.UI;
using Deckhand.Game.Content.Tuning;

namespace Deckhand.Desktop;

/// <summary>
/// Watches the frames of a start for <c>--startup</c>: the first frame drawn with the ship's scene
/// loaded, and the first one where a touch in the middle of the screen reaches the joystick (no
/// curtain, splash or panel over it), both timed from the start of the process.
/// </summary>
public sealed class StartupProbe
{
    /// <summary>How long after the ship is drawn the probe waits for live input before it gives up and says what stood over the stick.</summary>
    public const double GiveUpMs = 20000;

    private double _shipDrawnMs = -1;
    private string? _blockedBy;

    /// <summary>Milliseconds from the process start to the first playable frame, once it was drawn.</summary>
    public double? PlayableMs { get; private set; }

    /// <summary>Called after each frame is presented; true once the frame was playable.</summary>
    public bool FrameDrawn(Runtime runtime)
    {
        if (PlayableMs is not null) return true;
        if (runtime.Scenes.GetSceneByName(FrameSettings.ShipSceneName) is null) return false;
        double now = SinceProcessStart();
        if (_shipDrawnMs < 0) _shipDrawnMs = now;
        var centre = new Vector2(runtime.Screen.Width / 2f, runtime.Screen.Height / 2f);
        var hit = runtime.UI.Raycast(centre);
        if (hit is null || hit.SceneObject.GetComponentInParent<FloatingJoystick>() is null)
        {
            if (now - _shipDrawnMs < GiveUpMs) return false;
            _blockedBy = hit is null ? "nothing" : hit.SceneObject.Name;
            return true;
        }
        PlayableMs = now;
        return true;
    }

    /// <summary>The line the start-up benchmark reads.</summary>
    public string Report() => _blockedBy is null
        ? string.Create(CultureInfo.InvariantCulture, $"startup: ship drawn {_shipDrawnMs:F0} ms, input live {PlayableMs:F0} ms after the process started")
        : string.Create(CultureInfo.InvariantCulture, $"startup: ship drawn {_shipDrawnMs:F0} ms, input not live {GiveUpMs:F0} ms later: a touch at the centre reaches {_blockedBy}");

    private static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }
}
