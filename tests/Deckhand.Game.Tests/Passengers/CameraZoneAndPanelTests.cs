/*
 * Checks two ways the camera is moved: by a zone that stands for a room position, and by a cabin's
 * upgrade canvas. Objects are assembled inactive, given their fields, switched on and then started
 * through PassengerScene.Start. The zone test reads both the rig and the zone's own event, while
 * the panel test also follows button clicks to the upgrade and preview events.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.UI;
using Deckhand.Game.Frame.Types;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Gameplay.Player;

namespace Deckhand.Game.Tests.Passengers;

public class CameraZoneAndPanelTests
{
    [Theory]
    [InlineData(RoomPosition.Left, true)]
    [InlineData(RoomPosition.Forward, true)]
    [InlineData(RoomPosition.Default, false)]
    public void A_camera_zone_tells_the_rig_and_its_listeners_the_room_it_stands_for(RoomPosition position, bool inRoom)
    {
        using var s = new PassengerScene();
        var camera = new SceneObject("Camera").AddComponent<CameraController>();
        var obj = PassengerScene.Inactive("CameraZone");
        var zone = obj.AddComponent<CameraInteractionZone>();
        zone.roomPosition = position;
        obj.SetActive(true);
        s.Start();
        // For the deck position the rig is first sent to a room, so that coming back is a real
        // change and IsInRoom has to turn false.
        if (!inRoom) camera.MoveCameraToRoom(RoomPosition.Right);
        var heard = new List<RoomPosition>();
        zone.OnPositionChanged += heard.Add;

        // Entering and leaving happen without a frame between them, and together they must report
        // the position exactly once.
        zone.StartInteraction();
        zone.EndInteraction();
        s.Run(1f); // the deck is reported late on purpose

        Assert.Equal(new[] { position }, heard);
        Assert.Equal(position, camera.CurrentRoomPos);
        Assert.Equal(inRoom, camera.IsInRoom);
        Assert.Equal(position, zone.position);
    }

    [Fact]
    public void The_upgrade_panel_moves_the_camera_to_the_cabin_and_its_buttons_report_their_variant()
    {
        using var s = new PassengerScene();
        // Kept inactive because the canvas and camera spot are assigned further down, before the
        // cabin is switched on.
        var cabin = s.Cabin(new Vector3(4f, 0f, 0f), activate: false);
        var canvas = new SceneObject("UpgradeCanvas", null, isUI: true);
        canvas.SetActive(false);
        cabin.upgradeCanvas = canvas;
        cabin.positionForCamera = s.Point("CameraSpot", new Vector3(4f, 8f, -3f));
        var camera = new SceneObject("Camera").AddComponent<CameraController>();

        var panel = PassengerScene.Inactive("Upgrader", canvas.Transform);
        var upgrader = panel.AddComponent<IdleRoomUpgrader>();
        var buttons = new List<RoomUpgradeButton>();
        // Listed in reverse on purpose for the checks below: buttons[0] is Variant2, so a result
        // taken from the array position would differ from one taken from the variant.
        foreach (var variant in new[] { RoomUpgradeType.Variant2, RoomUpgradeType.Variant1 })
        {
            var b = new SceneObject(variant.ToString(), panel.Transform, isUI: true);
            var button = b.AddComponent<RoomUpgradeButton>();
            button.upgradeType = variant;
            button.getButton = new SceneObject("Get", b.Transform, isUI: true).AddComponent<Button>();
            button.previewButton = new SceneObject("Preview", b.Transform, isUI: true).AddComponent<Button>();
            button.icon = b.AddComponent<Image>();
            buttons.Add(button);
        }
        // The buttons are handed over before the panel is switched on, so its hooks find the
        // complete array.
        upgrader.upgradeButtons = buttons.ToArray();
        panel.SetActive(true);
        cabin.SceneObject.SetActive(true);
        s.Start();

        cabin.ShowUpgradeCanvas();
        // One second covers the camera's move, after which it must stand at the cabin's own camera
        // point.
        s.Run(1f);
        Assert.True(canvas.ActiveSelf);
        Assert.True(Vector3.Distance(camera.Transform.Position, cabin.positionForCamera.Position) < 1e-3f);

        var upgrades = new List<int>();
        var previews = new List<int>();
        upgrader.OnUpgrade += upgrades.Add;
        upgrader.OnPreview += previews.Add;
        buttons[0].getButton!.OnClick.Invoke();
        buttons[1].previewButton!.OnClick.Invoke();
        // Variant2 reports 1 from array position 0, and Variant1 reports 0 from position 1.
        Assert.Equal(new[] { 1 }, upgrades);
        Assert.Equal(new[] { 0 }, previews);
        Assert.Equal(1, cabin.Level); // variants change nothing by themselves

        upgrader.GetCurrentSprites(new List<string> { "plain", "fancy" });
        // Sprites are matched by variant too: Variant2 takes the entry at index 1 although its
        // button comes first.
        Assert.Equal("fancy", buttons[0].icon!.Sprite);
        Assert.Equal("plain", buttons[1].icon!.Sprite);
    }
}
