/*
 * Assembles a purchasable tile as a small tree of scene objects: a root holding the Tile, a floor
 * pad that takes the payment and, for a locked area, a sign. Build makes the root, has BuildPad
 * add the trigger, price label and fill, then has Shows tie the bought object to the tile.
 * MakeNewArea is an optional second step on a tile that Build has returned. Objects are switched
 * off while their components are linked and switched on afterwards, so new wiring belongs between
 * those two calls.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Mathematics;
using Deckhand.Engine.Physics;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.UI;
using Deckhand.Game.Content.Templates;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Content.UI;
using Deckhand.Game.Progression.Tiles;
using static Deckhand.Game.Content.Tuning.ProgressionTuning;

namespace Deckhand.Game.Content.Ship;

/// <summary>Builds one purchasable tile: its buy pad with the price, the trigger and the fill, and the link to what it shows.</summary>
public static class TileContent
{
    /// <summary>
    /// A tile at <paramref name="position"/> with its pad. The tile object of <paramref name="shows"/>
    /// (when given) pops or drops into place at purchase and hides while the tile is locked.
    /// </summary>
    public static Tile Build(Transform parent, TilesSettings settings, int id, string name, string caption, Vector3 position, ulong cost, int stars, SceneObject? shows = null, bool drop = false)
    {
        var root = new SceneObject($"Tile {id} {caption}", parent);
        root.Transform.LocalPosition = position;
        // The root stays off until the end of Build, so the pad, which BuildPad switches on when
        // it is done, does not go live ahead of the tile's own fields.
        root.SetActive(false);
        var tile = root.AddComponent<Tile>();
        tile.id = id;
        tile.name = name;
        tile.settings = settings;
        tile.cost = cost;
        tile.startsReward = stars;
        tile.tileBuyLogic = BuildPad(root.Transform, tile, settings, caption);
        if (shows != null) tile.tileObject = Shows(tile, shows, drop);
        root.SetActive(true);
        return tile;
    }

    /// <summary>
    /// Makes the pad a new area's: hidden until the saved stars reach <paramref name="starsNeeded"/>,
    /// a sign standing in for it meanwhile, its label moved by <paramref name="labelOffset"/> from over the pad.
    /// </summary>
    public static void MakeNewArea(Tile tile, int starsNeeded, List<Tile> tilesToCheck, Vector3 labelOffset = default)
    {
        // Needs a tile that came from Build, which fills tileBuyLogic; without a pad the next line
        // would throw. Call it once per tile, since each call builds another sign and the pad
        // keeps just the last.
        var pad = tile.tileBuyLogic!;
        pad.isNewArea = true;
        pad.starsToUnlock = starsNeeded;
        pad.tilesToCheck = tilesToCheck;
        pad.whatToHide = LockedSign(tile.Transform, starsNeeded, labelOffset);
    }

    /// <summary>
    /// Adds the TileObject to the shown object itself, not to the tile. The object is off while the
    /// link is set and then gets its earlier state back, so one that was already hidden stays
    /// hidden.
    /// </summary>
    private static TileObject Shows(Tile tile, SceneObject shows, bool drop)
    {
        bool wasActive = shows.ActiveSelf;
        shows.SetActive(false);
        var tileObject = shows.AddComponent<TileObject>();
        tileObject.tile = tile;
        tileObject.enableDrop = drop;
        shows.SetActive(wasActive);
        return tileObject;
    }

    private static TileBuyLogic BuildPad(Transform tileRoot, Tile tile, TilesSettings settings, string caption)
    {
        var padObject = new SceneObject("Pad", tileRoot) { Layer = Layers.Zone };
        var box = padObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // One unit high and centred at half of that, so the trigger stands on the floor from 0 to
        // 1 instead of sinking half below it.
        box.Size = new Vector3(PadSize, 1f, PadSize);
        box.Center = new Vector3(0f, 0.5f, 0f);

        Shapes.FloorSprite(padObject.Transform, "Base", "rounded", PadColor, Vector3.Zero, PadSize);
        // Five percent wider than the base so the ring shows around it, and raised 0.005 so the
        // two flat sprites do not share a plane.
        Shapes.FloorSprite(padObject.Transform, "Edge", "ring", PadEdgeColor, new Vector3(0f, 0.005f, 0f), PadSize * 1.05f);
        var fill = FloorFill(padObject.Transform);

        var label = UiFactory.WorldCanvas("Price", padObject.Transform, PriceLabelOffset, new Vector2(300f, 170f));
        UiFactory.AddImage(UiFactory.Stretched("Back", label.Transform), LockedSignColor with { A = 0.75f }, "rounded", raycastTarget: false);
        var captionObject = UiFactory.Anchored("Caption", label.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(290f, 60f));
        UiFactory.AddText(captionObject, caption, 40f, PriceColor, bold: true);
        // Coin and amount share the bottom row of the 300 wide label: the coin takes 18 to 98, the
        // amount 104 to 290, so a longer price has to fit in 186.
        var coin = UiFactory.Anchored("Coin", label.Transform, new Vector2(0f, 0f), new Vector2(18f, 16f), new Vector2(80f, 80f));
        UiFactory.AddImage(coin, HudSettings.CoinColor, "coin", raycastTarget: false);
        var priceObject = UiFactory.Anchored("Amount", label.Transform, new Vector2(0f, 0f), new Vector2(104f, 8f), new Vector2(186f, 96f));
        var price = UiFactory.AddText(priceObject, "0", 68f, PriceColor, TextAnchor.MiddleLeft, bold: true);

        // Off from here on, because the trigger and the pad logic refer to each other and neither
        // is complete until both exist.
        padObject.SetActive(false);
        var text = padObject.AddComponent<TileUiText>();
        text.uiText = price;
        var animator = padObject.AddComponent<TileUiAnimator>();
        animator.rectangle = label.Transform;
        var trigger = padObject.AddComponent<UnlockTrigger>();
        trigger.trigger = box;
        trigger.waitTime = WaitTime;
        var pad = padObject.AddComponent<TileBuyLogic>();
        pad.tile = tile;
        pad.unlockTrigger = trigger;
        pad.uiAnimator = animator;
        pad.uiText = text;
        pad.payTime = PayTime;
        pad.scaleTime = PulseTime;
        pad.scaleMultiplier = PulseScale;
        pad.money = MoneyTemplates.PaidBill;
        pad.jumpDuration = CoinJumpDuration;
        pad.jumpPower = CoinJumpPower;
        pad.delay = CoinDelay;
        pad.fillImage = fill;
        // The back link closes the circle, so it can be set only once the pad logic has been
        // created.
        trigger.tileBuyLogic = pad;
        padObject.SetActive(true);
        return pad;
    }

    /// <summary>A flat canvas on the pad whose fill grows from the near edge while coins go in.</summary>
    private static Image FloorFill(Transform pad)
    {
        var canvasObject = new SceneObject("Fill", pad, isUI: true);
        canvasObject.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        canvasObject.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        // At a scale of 0.01 the canvas size of PadSize * 90 comes to 0.9 of the pad: a pad 2 wide
        // gives 180 canvas units, or 1.8 in the world, which leaves a rim of the base visible.
        canvasObject.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        canvasObject.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        canvasObject.RectTransform!.SizeDelta = new Vector2(PadSize * 90f, PadSize * 90f);
        var image = UiFactory.AddImage(UiFactory.Stretched("Amount", canvasObject.Transform), PadFillColor with { A = 0.85f }, "rounded", raycastTarget: false);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Vertical;
        image.FillAmount = 0f;
        return image;
    }

    /// <summary>What a locked new area shows: a sign with the stars it needs.</summary>
    private static SceneObject LockedSign(Transform tileRoot, int starsNeeded, Vector3 labelOffset)
    {
        var sign = new SceneObject("Locked", tileRoot);
        // Left off on return, unlike the pad: the sign is handed over as whatToHide, and the pad
        // logic holds the reference to it.
        sign.SetActive(false);
        Shapes.FloorSprite(sign.Transform, "Base", "rounded", LockedSignColor with { A = 0.6f }, Vector3.Zero, PadSize);
        var label = UiFactory.WorldCanvas("Stars Needed", sign.Transform, LockedLabelOffset + labelOffset, new Vector2(300f, 110f));
        UiFactory.AddImage(UiFactory.Stretched("Back", label.Transform), LockedSignColor with { A = 0.8f }, "rounded", raycastTarget: false);
        var star = UiFactory.Anchored("Star", label.Transform, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(84f, 84f));
        UiFactory.AddImage(star, StarColor, "star", raycastTarget: false);
        var text = UiFactory.Anchored("Count", label.Transform, new Vector2(0f, 0.5f), new Vector2(104f, 0f), new Vector2(190f, 100f));
        // The invariant culture keeps the number's format the same whatever the player's system
        // language is.
        UiFactory.AddText(text, starsNeeded.ToString(System.Globalization.CultureInfo.InvariantCulture), 64f, PriceColor, TextAnchor.MiddleLeft, bold: true);
        return sign;
    }
}
