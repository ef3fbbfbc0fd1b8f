using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Game.Progression.Tutorial;

namespace Deckhand.Game.Tests.Tutorial;

/// <summary>A walker with the tutorial's arrow at its feet and a target to point at, in a runtime of their own.</summary>
internal sealed class ArrowRig : IDisposable
{
    public const float ScaleTime = 0.2f;

    private readonly Runtime.CurrentScope scope;

    public ArrowRig()
    {
        Rt = Runtime.CreateHeadless();
        scope = Runtime.Enter(Rt);
        var walker = new SceneObject("Walker");
        walker.SetActive(false);
        Walker = walker.Transform;
        Center = new SceneObject("Arrow", Walker).Transform;
        Center.LocalPosition = new Vector3(0f, 0.1f, 0f);
        Center.LocalScale = Vector3.Zero;
        Arrow = walker.AddComponent<PlayerTutorialArrow>();
        Arrow.center = Center;
        Arrow.scaleTime = ScaleTime;
        walker.SetActive(true);
        Target = new SceneObject("Target").Transform;
        Target.Position = new Vector3(0f, 0f, 10f);
        Rt.RunFrames(1);
    }

    public Runtime Rt { get; }
    public Transform Walker { get; }
    public Transform Center { get; }
    public PlayerTutorialArrow Arrow { get; }
    public Transform Target { get; }

    /// <summary>Degrees between the arrow's heading and the way from the arrow to the target.</summary>
    public float Off => ArrowGeometry.HeadingOff(Center, Target.Position);

    /// <summary>The arrow's heading (yaw) in degrees.</summary>
    public float Yaw => Center.EulerAngles.Y;

    public void Run(float seconds) => Rt.RunSeconds(seconds);

    /// <summary>Points at the target and lets the turn finish.</summary>
    public void PointAtTarget()
    {
        Arrow.Set(true);
        Arrow.ChangeTarget(Target);
        Run(ScaleTime + 0.05f);
    }

    public void Dispose() => scope.Dispose();
}
