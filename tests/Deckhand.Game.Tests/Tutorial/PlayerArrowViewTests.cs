using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Engine.Input;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.Tweens;
using Deckhand.Game.Tests.Scenarios;

namespace Deckhand.Game.Tests.Tutorial;

/// <summary>
/// The arrow at the player's feet as the real camera shows it at 540x960: whichever way it points,
/// its shaft and its head show beside or beyond the player's body, never behind it, and all of it
/// stays on the screen above the banner.
/// </summary>
public class PlayerArrowViewTests
{
    private const int Width = 540, Height = 960;

    /// <summary>The bottom of the screen the banner ad takes, in pixels.</summary>
    private const float Banner = 80f;

    public static TheoryData<string, float, float> Ways => new()
    {
        { "up the screen", 0f, 1f }, { "up and right", 1f, 1f }, { "right", 1f, 0f }, { "down and right", 1f, -1f },
        { "down the screen", 0f, -1f }, { "down and left", -1f, -1f }, { "left", -1f, 0f }, { "up and left", -1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void The_arrow_shows_clear_of_the_player_and_on_the_screen(string way, float x, float z)
    {
        var game = new DeckRunner(DeckRunner.TutorialDone(), screen: new ScreenInfo(Width, Height));
        var rt = game.Runtime;
        using var _ = Runtime.Enter(rt);
        var camera = rt.Scenes.FindAll<Camera>().Single(c => c.SceneObject.Tag == Camera.MainCameraTag);
        var player = game.Player;
        var arrow = player.Tutorial!;
        var target = new SceneObject("Goal").Transform;
        target.Position = player.Transform.Position + Vector3.Normalize(new Vector3(x, 0f, z)) * 8f;
        arrow.Set(true);
        arrow.ChangeTarget(target);
        game.Wait(4f * arrow.scaleTime);
        // At its resting size: the pulse only ever takes it farther out.
        var pivot = arrow.center!;
        pivot.DOKill();
        pivot.LocalScale = Vector3.One;

        var body = ArrowGeometry.ScreenBox(camera, player.SceneObject.GetComponentsInChildren<MeshRenderer>()
            .Where(m => !m.Transform.IsChildOf(pivot) && Height3(m) > 0.05f));
        foreach (var part in pivot.SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            var box = ArrowGeometry.ScreenBox(camera, new[] { part });
            Assert.False(body.Contains(box.Center), $"pointing {way}, the arrow's {part.SceneObject.Name} at {box.Center} lies behind the player ({body})");
            Assert.True(box.X > 0f && box.XMax < Width && box.Y > Banner && box.YMax < Height, $"pointing {way}, the arrow's {part.SceneObject.Name} runs off the screen ({box})");
        }
    }

    private static float Height3(MeshRenderer m) => MathF.Abs(m.Transform.TransformVector(Vector3.UnitY).Y);
}
