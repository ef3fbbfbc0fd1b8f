using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Tweens;
using Deckhand.Engine.UI;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Progression.Tiles;
using Deckhand.Game.UI;
using static Deckhand.Game.Content.Tuning.ProgressionTuning;

namespace Deckhand.Game.Content.UI;

/// <summary>The HUD's star bar with its level star, and the flight that carries a purchase's stars to it.</summary>
public static class StarBarUi
{
    /// <summary>One flying star: a piece of UI, parented under the bar's star while it flies.</summary>
    public static readonly Template FlyingStar = new("Flying Star", root =>
    {
        root.RectTransform!.SizeDelta = new Vector2(FlyingStarSize, FlyingStarSize);
        UiFactory.AddImage(root, StarColor, "star", raycastTarget: false);
    }, isUI: true);

    public static void Build(Transform hud)
    {
        var topLeft = new Vector2(0f, 1f);
        var panel = UiFactory.Anchored("Star Bar", hud, topLeft, StarBarPosition, StarBarSize);
        panel.SetActive(false);

        var back = UiFactory.Anchored("Back", panel.Transform, new Vector2(0f, 0.5f), new Vector2(StarIconSize * 0.5f, 0f), new Vector2(StarBarSize.X - StarIconSize * 0.5f, StarBarSize.Y * 0.62f));
        back.RectTransform!.Pivot = new Vector2(0f, 0.5f);
        UiFactory.AddImage(back, StarBarBackColor, "rounded", raycastTarget: false);
        // The fill starts right of the star, so even the first stars show.
        var fillObject = UiFactory.Stretched("Fill", back.Transform);
        fillObject.RectTransform!.OffsetMin = new Vector2(StarIconSize * 0.5f, 0f);
        var fill = UiFactory.AddImage(fillObject, StarColor, "rounded", raycastTarget: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var countObject = UiFactory.Stretched("Count", back.Transform);
        countObject.RectTransform!.OffsetMin = new Vector2(StarIconSize * 0.5f, 0f);
        // Dark with a light rim: it reads on the yellow fill and on the dark, empty bar alike.
        var count = UiFactory.AddText(countObject, "0/10", StarBarFontSize, StarBarTextColor, bold: true);
        count.OutlineColor = StarBarTextOutlineColor;
        count.OutlineWidth = StarBarTextOutlineWidth;

        var star = UiFactory.Anchored("Star", panel.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(StarIconSize, StarIconSize));
        star.RectTransform!.Pivot = new Vector2(0f, 0.5f);
        var starImage = UiFactory.AddImage(star, StarColor, "star", raycastTarget: false);
        var levelObject = UiFactory.Stretched("Level", star.Transform);
        var level = UiFactory.AddText(levelObject, "1", StarLevelFontSize, HudSettings.PanelColor with { A = 1f }, bold: true);

        var bar = panel.AddComponent<ProgressBar>();
        bar.fillImage = fill;
        bar.levelText = level;
        bar.currentProgressText = count;
        bar.fillDuration = StarFillDuration;
        bar.starIcon = starImage;
        bar.maxProgress = TotalStars;

        // Stars land in the middle of the bar's star.
        var landing = UiFactory.Anchored("Landing", star.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var flights = panel.AddComponent<CoinsAnimator>();
        flights.target = landing.Transform;
        flights.coinPrefab = FlyingStar;
        flights.radius = FlightRadius;
        flights.delayTime = FlightDelay;
        flights.popUpTime = FlightPopTime;
        flights.moveDelay = FlightMoveDelay;
        flights.popupEase = Ease.OutBack;
        flights.moveEase = Ease.InQuad;
        flights.moveSpeed = FlightSpeed;
        panel.SetActive(true);
    }
}
