using Deckhand.Engine.Core;
using Deckhand.Engine.Mathematics;

namespace Deckhand.Game.UI;

/// <summary>Spins its object about the vertical axis, each one from its own random angle.</summary>
public sealed class Spinner : MonoBehaviour
{
    /// <summary>Turns per second.</summary>
    public float Speed;

    private float m_angle;

    public float Angle => m_angle;

    protected override void OnEnable()
    {
        m_angle = Runtime.Random.Range(0f, 360f);
    }

    protected override void Update()
    {
        m_angle += Speed * 360f * Time.DeltaTime;
        Transform.Rotation = Rotations.Euler(0f, -m_angle, 0f);
    }
}
