/*
 * Listens to InputSystem while enabled, noting the pointer position on touch and comparing it with
 * the position on release. Release reduces the stroke to a unit vector, has FindSwipeDirection
 * classify it and raises OnSwipe. That happens on taps as well, so subscribers must expect the
 * direction None.
 */
using System.Numerics;
using Deckhand.Game.Frame.Behaviours;

namespace Deckhand.Game.Frame.Input;

/// <summary>Classifies the stroke between a touch and its release into one of eight directions.</summary>
public sealed class SwipeSystem : MonoSingleton<SwipeSystem>
{
    /// <summary>
    /// Strokes no longer than this become the zero vector, which avoids dividing by zero and
    /// matches no direction.
    /// </summary>
    private const float MinimumLength = 0.00001f;
    /// <summary>
    /// For a straight direction this means within about 25 degrees. The diagonal vectors are not
    /// normalised (length about 1.414), so they match within about 50 degrees and cover the gaps
    /// between the straight ones.
    /// </summary>
    private const float DirectionThreshold = 0.906f;

    private static readonly (SwipeDirection Direction, Vector2 Vector)[] GetCardinalDirections =
    {
        (SwipeDirection.Up, new Vector2(0f, 1f)),
        (SwipeDirection.Down, new Vector2(0f, -1f)),
        (SwipeDirection.Right, new Vector2(1f, 0f)),
        (SwipeDirection.Left, new Vector2(-1f, 0f)),
        (SwipeDirection.UpRight, new Vector2(1f, 1f)),
        (SwipeDirection.UpLeft, new Vector2(-1f, 1f)),
        (SwipeDirection.DownRight, new Vector2(1f, -1f)),
        (SwipeDirection.DownLeft, new Vector2(-1f, -1f)),
    };

    // Tested in this order; the first whose dot product passes the threshold wins.
    private static readonly SwipeDirection[] TestOrder =
    {
        SwipeDirection.Up, SwipeDirection.Down, SwipeDirection.Left, SwipeDirection.Right,
        SwipeDirection.UpRight, SwipeDirection.UpLeft, SwipeDirection.DownLeft, SwipeDirection.DownRight,
    };

    private Vector3 startTouchPosition;
    private Vector3 endTouchPosition;
    /// <summary>
    /// Remembers which instance was subscribed to, so that OnDisable removes the handlers from that
    /// same one.
    /// </summary>
    private InputSystem? subscribed;

    public event Action<SwipeData>? OnSwipe;

    protected override void OnEnable()
    {
        subscribed = InputSystem.Instance;
        if (subscribed is null) return;
        subscribed.OnTouch += Touch;
        subscribed.OnRelease += Release;
    }

    protected override void OnDisable()
    {
        if (subscribed is null) return;
        subscribed.OnTouch -= Touch;
        subscribed.OnRelease -= Release;
        subscribed = null;
    }

    private void Touch() => startTouchPosition = new Vector3(Runtime.Input.PointerPosition, 0f);

    private void Release()
    {
        endTouchPosition = new Vector3(Runtime.Input.PointerPosition, 0f);
        var d = new Vector2(endTouchPosition.X - startTouchPosition.X, endTouchPosition.Y - startTouchPosition.Y);
        float length = d.Length();
        var v = length > MinimumLength ? d / length : Vector2.Zero;
        var direction = FindSwipeDirection(v);
        OnSwipe?.Invoke(new SwipeData(new Vector2(startTouchPosition.X, startTouchPosition.Y), new Vector2(endTouchPosition.X, endTouchPosition.Y), direction));
    }

    /// <summary>
    /// Expects a unit or zero vector. Straight directions must be tested first: (0, 1) also scores
    /// 1 against UpRight. At 30 degrees from vertical, (0.5, 0.866) fails Up with 0.866 and passes
    /// UpRight with 1.366.
    /// </summary>
    public static SwipeDirection FindSwipeDirection(Vector2 v)
    {
        foreach (var direction in TestOrder)
        {
            foreach (var (d, vector) in GetCardinalDirections)
            {
                if (d == direction && Vector2.Dot(vector, v) > DirectionThreshold) return d;
            }
        }
        return SwipeDirection.None;
    }
}
