using System.Numerics;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.UI;
using Deckhand.Game.Frame.Behaviours;

namespace Deckhand.Game.Frame.Input;

/// <summary>Turns the pointer events of one full-screen element into touch, release and drag events.</summary>
public sealed class InputSystem : MonoSingleton<InputSystem>, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public bool isMultitouchEnabled = true;

    private Camera? mainCamera;
    private Vector3 previousMousePosition;
    private Vector3 currentMousePosition;
    private Vector3 deltaMousePosition;

    public event Action? OnTouch;
    public event Action? OnRelease;
    public event Action<Vector2>? OnDragAction;

    /// <summary>The main camera, fetched again whenever the cached one is gone.</summary>
    public Camera? MainCamera
    {
        get
        {
            if (mainCamera == null) mainCamera = Runtime.Render.MainCamera;
            return mainCamera;
        }
    }

    public bool IsCameraIncluded => MainCamera != null;

    /// <summary>The engine's multi-touch switch; the desktop has one pointer, so it is only remembered.</summary>
    public bool MultiTouchEnabled { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        mainCamera = Runtime.Render.MainCamera;
    }

    protected override void Start() => MultiTouchEnabled = isMultitouchEnabled;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsCameraIncluded) OnTouch?.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (IsCameraIncluded) OnRelease?.Invoke();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsCameraIncluded) return;
        var screen = Runtime.Screen;
        OnDragAction?.Invoke(new Vector2(eventData.Delta.X / screen.Width, eventData.Delta.Y / screen.Height));
    }

    /// <summary>Pointer movement since the last call while the button is held, in screen fractions.</summary>
    public Vector2 GetNormalizedDragInput()
    {
        var input = Runtime.Input;
        var pointer = new Vector3(input.PointerPosition, 0f);
        if (input.PointerPressed)
        {
            previousMousePosition = pointer;
        }
        else if (input.PointerHeld)
        {
            currentMousePosition = pointer;
            deltaMousePosition = currentMousePosition - previousMousePosition;
            previousMousePosition = currentMousePosition;
        }
        else if (input.PointerReleased)
        {
            previousMousePosition = currentMousePosition = deltaMousePosition = Vector3.Zero;
        }
        var screen = Runtime.Screen;
        return new Vector2(deltaMousePosition.X / screen.Width, deltaMousePosition.Y / screen.Height);
    }
}
