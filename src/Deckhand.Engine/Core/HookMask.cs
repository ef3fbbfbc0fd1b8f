namespace Deckhand.Engine.Core;

/// <summary>Which of <see cref="MonoBehaviour"/>'s hooks a type overrides; found once per type.</summary>
[Flags]
public enum HookMask
{
    None = 0,
    Awake = 1 << 0,
    OnEnable = 1 << 1,
    Start = 1 << 2,
    Update = 1 << 3,
    FixedUpdate = 1 << 4,
    LateUpdate = 1 << 5,
    OnDisable = 1 << 6,
    OnDestroy = 1 << 7,
    OnTriggerEnter = 1 << 8,
    OnTriggerExit = 1 << 9,
    OnApplicationFocus = 1 << 10,
    OnApplicationPause = 1 << 11,
    OnApplicationQuit = 1 << 12,
}
