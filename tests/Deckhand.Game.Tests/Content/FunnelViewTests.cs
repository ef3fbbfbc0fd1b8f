/*
 * Stands the player at spots on the ship, projects the funnel's meshes and the smoke's particles
 * into screen boxes with a depth, and asks whether a box lies in front of something that must be
 * seen. View holds the game, camera, funnel and smoke; a test moves the player with StandAt, then
 * takes Covers and projects its own points with Screen. That order matters, because the camera and
 * the smoke are read as they are at the call. One test visits the engine room of a new game and
 * also limits how much of the lower left quarter is covered; the other visits the rings of the
 * finished ship.
 */
using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Engine.Input;
using Deckhand.Engine.Rendering;
using Deckhand.Game.Content.Ship;
using Deckhand.Game.Content.UI;
using Deckhand.Game.Progression.Tiles;
using Deckhand.Game.Tests.Scenarios;

namespace Deckhand.Game.Tests.Content;

/// <summary>
/// What the real camera shows at 540x960 with the funnel smoking: the funnel and its smoke stand
/// where they hide neither the player nor what it works at, and in the engine room they keep out
/// of the view's lower left, where the camera looks over the player's shoulder.
/// </summary>
public class FunnelViewTests
{
    private const int Width = 540, Height = 960;

    /// <summary>Screen boxes (origin bottom left) of what the funnel and its smoke cover, with how near each comes to the camera.</summary>
    private readonly record struct Cover(Vector2 Min, Vector2 Max, float Near)
    {
        /// <summary>
        /// A point is hidden when it falls inside the box and lies farther from the camera than the
        /// cover's nearest part. The box is drawn around the projected shape, so near its corners
        /// it can report a point that the shape itself leaves visible.
        /// </summary>
        public bool Hides(Vector3 screen) =>
            screen.X >= Min.X && screen.X <= Max.X && screen.Y >= Min.Y && screen.Y <= Max.Y && Near < screen.Z;
    }

    private sealed class View
    {
        private readonly DeckRunner _game;
        private readonly Camera _camera;
        private readonly SceneObject _funnel;
        private readonly ParticleSystem _smoke;

        public View(bool finished)
        {
            _game = new DeckRunner(screen: new ScreenInfo(Width, Height));
            var rt = _game.Runtime;
            // The runtime is entered only until the constructor returns, so each test enters it
            // again through Runtime before using the view.
            using var _ = Runtime.Enter(rt);
            if (finished)
            {
                TilesManager.Instance!.UnlockAll();
                _game.Wait(2f);
            }
            // Single makes a missing or a second match fail here, rather than letting the test
            // measure the wrong object.
            _camera = rt.Scenes.FindAll<Camera>().Single(c => c.SceneObject.Tag == Camera.MainCameraTag);
            _funnel = rt.Scenes.FindAll<Transform>().Single(t => t.SceneObject.Name == "Funnel").SceneObject;
            _smoke = rt.Scenes.FindAll<ParticleSystem>().Single(p => p.SceneObject.Name == "Smoke");
            _smoke.Play();
        }

        public Runtime Runtime => _game.Runtime;

        /// <summary>
        /// Read back from the game, so after the wait in StandAt it gives where the player is, not
        /// the spot that was asked for.
        /// </summary>
        public Vector3 Player => _game.Position;

        /// <summary>Puts the player there and lets the camera rig catch up and the smoke spread.</summary>
        public void StandAt(Vector3 at)
        {
            _game.Player.Transform.Position = at;
            _game.Wait(2.5f);
        }

        public Vector3 Screen(Vector3 world) => _camera.WorldToScreenPoint(world);

        /// <summary>
        /// Makes one box for each funnel mesh and one for each live particle, for the camera's
        /// present pose; a list taken before the player moves is out of date afterwards.
        /// </summary>
        public List<Cover> Covers()
        {
            var covers = new List<Cover>();
            foreach (var mesh in _funnel.GetComponentsInChildren<MeshRenderer>())
            {
                var t = mesh.Transform;
                var min = new Vector2(float.MaxValue);
                var max = new Vector2(float.MinValue);
                float near = float.MaxValue;
                for (int i = 0; i < 8; i++)
                {
                    // The three low bits of i choose the corner of a unit cube about the mesh's
                    // origin: i = 5 is binary 101 and gives (0.5, -0.5, 0.5). The mesh's transform
                    // then gives the cube its size and place.
                    var corner = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
                    var s = Screen(t.TransformPoint(corner));
                    min = Vector2.Min(min, new Vector2(s.X, s.Y));
                    max = Vector2.Max(max, new Vector2(s.X, s.Y));
                    near = MathF.Min(near, s.Z);
                }
                // A mesh with a corner level with or behind the camera adds no cover, since such a
                // corner has no usable screen position.
                if (near > 0f) covers.Add(new Cover(min, max, near));
            }
            var up = _camera.Transform.TransformDirection(Vector3.UnitY);
            foreach (var p in _smoke.Particles)
            {
                var c = Screen(p.Position);
                if (c.Z <= 0f) continue;
                // The radius in pixels is the screen distance between the particle's centre and a
                // point half its size away along the camera's own up direction, so it shrinks with
                // distance as the picture does.
                float r = Vector2.Distance(new Vector2(c.X, c.Y), Flat(Screen(p.Position + up * (p.Size / 2f))));
                covers.Add(new Cover(Flat(c) - new Vector2(r), Flat(c) + new Vector2(r), c.Z - p.Size / 2f));
            }
            return covers;
        }

        private static Vector2 Flat(Vector3 s) => new(s.X, s.Y);
    }

    /// <summary>
    /// The 20 pixel margin keeps a point at the very edge from passing: x must lie between 20 and
    /// 520, y between 20 and 940, and the point must be in front of the camera.
    /// </summary>
    private static bool OnScreen(Vector3 s) => s.Z > 0f && s.X > 20f && s.X < Width - 20f && s.Y > 20f && s.Y < Height - 20f;

    /// <summary>The share of the view's lower left quarter that the covers take up, on a coarse grid.</summary>
    private static float LowerLeftCovered(List<Cover> covers)
    {
        // Samples every 10 pixels, starting at 5: 27 columns (5 to 265) by 48 rows (5 to 475) make
        // 1296 points. Overlapping covers count once, because a point is either hit or not. Under
        // the 0.02 limit used below, 25 hits pass and 26 fail.
        int hit = 0, all = 0;
        for (float x = 5f; x < Width / 2f; x += 10f)
            for (float y = 5f; y < Height / 2f; y += 10f)
            {
                all++;
                if (covers.Any(c => x >= c.Min.X && x <= c.Max.X && y >= c.Min.Y && y <= c.Max.Y)) hit++;
            }
        return hit / (float)all;
    }

    [Theory]
    [InlineData("the coal pile")]
    [InlineData("the coal inlet")]
    [InlineData("half way between")]
    [InlineData("the bin")]
    [InlineData("inside the door")]
    public void In_the_engine_room_the_camera_shows_the_player_the_pile_and_the_inlet_clear_of_the_funnel(string where)
    {
        var view = new View(finished: false);
        using var _ = Runtime.Enter(view.Runtime);
        var pile = DeckPropsLayout.CoalPile;
        var inlet = DeckPropsLayout.CoalInlet;
        var spot = where switch
        {
            "the coal pile" => pile,
            "the coal inlet" => inlet,
            "half way between" => Vector3.Lerp(pile, inlet, 0.5f),
            "the bin" => DeckPropsLayout.BinPosition,
            _ => DeckRunner.InsideEngineRoom,
        };
        view.StandAt(spot);
        var covers = view.Covers();

        var shown = new List<(string Name, Vector3 World)>
        {
            ("the player's feet", view.Player + new Vector3(0f, 0.2f, 0f)),
            ("the player's head", view.Player + new Vector3(0f, 1.6f, 0f)),
        };
        // Working the coal, both ends of the carry stay in sight.
        if (where is "the coal pile" or "the coal inlet" or "half way between")
        {
            shown.Add(("the coal pile", pile + new Vector3(0f, 0.3f, 0f)));
            shown.Add(("the coal inlet", inlet + new Vector3(0f, 0.05f, 0f)));
        }
        foreach (var (name, world) in shown)
        {
            var s = view.Screen(world);
            Assert.True(OnScreen(s), $"standing at {where}, {name} is off the screen at {s}");
            Assert.False(covers.Any(c => c.Hides(s)), $"standing at {where}, the funnel or its smoke hides {name} at {s}");
        }
        float covered = LowerLeftCovered(covers);
        Assert.True(covered < 0.02f, $"standing at {where}, the funnel and its smoke take {covered:P0} of the view's lower left quarter");
    }

    [Fact]
    public void Nowhere_on_the_finished_ship_do_the_funnel_and_its_smoke_hide_the_player_on_a_ring()
    {
        var view = new View(finished: true);
        using var _ = Runtime.Enter(view.Runtime);
        // Failures are gathered over the whole walk so that one run names each bad ring; Distinct
        // drops the second message when both feet and head are hidden on the same ring.
        var failures = new List<string>();
        // A cabin's upgrade spot flies the camera into the cabin: the rig does not follow the player there.
        foreach (var ring in ShipRing.All(view.Runtime).Where(r => r.Owner is not CabinUpgradePanel))
        {
            view.StandAt(ring.Centre);
            var covers = view.Covers();
            foreach (var height in new[] { 0.2f, 1.6f })
            {
                var s = view.Screen(view.Player + new Vector3(0f, height, 0f));
                if (covers.Any(c => c.Hides(s))) failures.Add($"on {ring.Name} at {ring.Centre} the funnel or its smoke hides the player");
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures.Distinct()));
    }
}
