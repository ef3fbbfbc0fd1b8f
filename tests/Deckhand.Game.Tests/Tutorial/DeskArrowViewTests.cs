using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Input;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.Storage;
using Deckhand.Engine.UI;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Frame.Save;
using Deckhand.Game.Progression.Tutorial;
using Deckhand.Game.Tests.Scenarios;

namespace Deckhand.Game.Tests.Tutorial;

/// <summary>
/// The reception stage's arrow over the desk, as the real camera shows it at 540x960 while the desk's
/// "No coal" sign is up (the furnace burns out within a voyage, often before a newcomer reaches the
/// desk): from the deck on the way there and from the desk's ring, the sign never covers the arrow.
/// </summary>
public class DeskArrowViewTests
{
    private const int Width = 540, Height = 960;

    public static TheoryData<string, float, float> Places => new()
    {
        { "on the ring", 0f, 0f }, { "a few steps aft", 0f, -3f }, { "across the deck", 4f, -4f }, { "far aft", 1f, -8f },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void The_no_coal_sign_leaves_the_desk_arrow_clear(string where, float x, float z)
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(SaveLoadSystem.DataKey, Saved.Records((TutorialTuning.CoalIndex, true)));
        var game = new DeckRunner(prefs, screen: new ScreenInfo(Width, Height));
        var rt = game.Runtime;
        using var _ = Runtime.Enter(rt);
        var stage = rt.Scenes.FindFirst<ReceptionStage>()!;
        Assert.True(rt.RunUntil(() => stage.IsRunning && !stage.IsTouring, TutorialTuning.StartDelay + TutorialTuning.ShowTime + 3f));
        game.Player.Transform.Position = VoyageTuning.Desk + VoyageTuning.DeskRing + new Vector3(x, 0f, z);
        game.Wait(2.5f);

        var camera = rt.Scenes.FindAll<Camera>().Single(c => c.SceneObject.Tag == Camera.MainCameraTag);
        var arrow = stage.arrow!;
        var sign = rt.Scenes.FindAll<Canvas>().Single(c => c.SceneObject.Name == "No Coal");
        Assert.True(sign.GetComponentsInChildren<Image>().All(i => i.Transform.LossyScale.X > 0.005f), "the sign should be up: no coal has come");
        // Over a whole bob, down and back.
        for (int frame = 0; frame < 4 * 60 * TutorialTuning.ArrowScaleTime; frame++)
        {
            Rect cover = default;
            Assert.True(WorldCanvasView.TryCreate(sign, camera, out var view) && view.TryProject(sign.RectTransform!.CanvasRect, out cover));
            foreach (var part in arrow.SceneObject.GetComponentsInChildren<MeshRenderer>())
            {
                var box = ArrowGeometry.ScreenBox(camera, new[] { part });
                bool overlaps = box.X < cover.XMax && box.XMax > cover.X && box.Y < cover.YMax && box.YMax > cover.Y;
                Assert.False(overlaps && sign.Fade > 0.5f, $"{where}: the sign ({cover}) covers the arrow's {part.SceneObject.Name} ({box})");
            }
            rt.RunFrames(1);
        }
    }
}
