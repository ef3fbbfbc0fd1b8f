/*
 * Starts the game headless, unlocks the whole ship, dirties the cleaning zones and then measures
 * what the world-space canvases draw, failing on an item wider or taller than the limit in metres.
 */
using Deckhand.Engine;
using Deckhand.Engine.UI;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Progression.Tiles;
using Deckhand.Game.Tests.Scenarios;

namespace Deckhand.Game.Tests.Content;

public class WorldLabelSizeTests
{
    /// <summary>Wider than any label, icon or ring of the deck; a label this wide covers the whole view.</summary>
    private const float MostMetres = 4f;

    [Fact]
    public void Every_world_label_stays_within_a_few_metres_while_every_cabin_waits_to_be_cleaned()
    {
        var game = new DeckRunner();
        var rt = game.Runtime;
        using var _ = Runtime.Enter(rt);
        TilesManager.Instance!.UnlockAll();
        game.Wait(1f);
        foreach (var spot in rt.Scenes.FindAll<CleaningZone>()) spot.SetDirty();
        game.Wait(1f);

        var items = new List<UIDrawItem>();
        var seen = 0;
        foreach (var canvas in rt.UI.Canvases)
        {
            if (canvas.RenderMode != CanvasRenderMode.WorldSpace) continue;
            rt.UI.CollectDrawItems(canvas, items);
            // Item rects are in canvas units, and the canvas's world scale turns them into metres:
            // at a scale of 0.01 a 300-unit rect is 3 m and passes, a 500-unit one is 5 m and
            // fails.
            var scale = canvas.Transform.LossyScale;
            foreach (var item in items)
            {
                float width = item.Rect.Width * scale.X, height = item.Rect.Height * scale.Y;
                Assert.True(width <= MostMetres && height <= MostMetres,
                    $"{item.Graphic.SceneObject.Name} on {canvas.SceneObject.Name} is {width:F1} x {height:F1} m");
                seen++;
            }
        }
        // With nothing drawn the loop would pass without having measured anything.
        Assert.True(seen > 0);
    }
}
