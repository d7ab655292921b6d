/*
 * Checks that rays cast through an orthographic camera find the nearest usable box, from single
 * taps up to 1500 random rays compared with a plain loop over the boxes. Box places a collider,
 * and TapAt turns a world point into a screen point, then a ray, then the name of the collider
 * hit. Changes of place, size, parent or visibility must show in the very next cast with no frame
 * between, while Destroy needs a Step before it counts.
 */
using System.Numerics;
using Hueberry.Engine.Collision;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.Tests.Core;

namespace Hueberry.Engine.Tests.Collision;

/// <summary>Casts through an orthographic camera at (0, 0, -10) showing 10 world units of height on a 540x960 screen.</summary>
[Collection(RuntimeCollection.Name)]
public sealed class RaycastTests : IDisposable
{
    private readonly Headless _h = new();
    private readonly Camera _camera;

    /// <summary>
    /// Field initialisers run first, so the runtime in _h exists before the camera is made. The
    /// size of 5 is half the visible height, so 960 pixels span 10 units, 96 pixels to a unit.
    /// </summary>
    public RaycastTests()
    {
        var cam = new SceneObject("camera");
        cam.transform.position = new Vector3(0, 0, -10);
        _camera = cam.AddComponent<Camera>();
        _camera.orthographicSize = 5;
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Only x and y are scaled by size. The depth stays 1, so the front face lies at z - 0.5
    /// whatever the size.
    /// </summary>
    private static BoxCollider Box(string name, float x, float y, float z = 0, float size = 1)
    {
        var o = new SceneObject(name);
        o.transform.position = new Vector3(x, y, z);
        o.transform.localScale = new Vector3(size, size, 1);
        return o.AddComponent<BoxCollider>();
    }

    /// <summary>The name of what a tap at a world point hits, or null.</summary>
    private string? TapAt(float worldX, float worldY)
    {
        var screen = _camera.WorldToScreenPoint(new Vector3(worldX, worldY, 0));
        return Physics.Raycast(_camera.ScreenPointToRay(new Vector2(screen.X, screen.Y)), out var hit) ? hit.collider.name : null;
    }

    [Fact]
    public void A_screen_point_maps_to_the_world_and_back()
    {
        // A screen z of 0 means the camera's own plane, so the middle of the screen maps to z =
        // -10 and not to the boxes' plane.
        Assert.Equal(new Vector3(0, 0, -10), _camera.ScreenToWorldPoint(new Vector3(270, 480, 0)));
        var topRight = _camera.ScreenToWorldPoint(new Vector3(540, 960, 0));
        // The width is 540 / 96 = 5.625 units, half of which is 2.8125.
        Assert.Equal(2.8125f, topRight.X, 4);
        Assert.Equal(5f, topRight.Y, 4);
        // Screen y grows upwards from the bottom edge: y = -3 lands at 480 - 288 = 192, and x =
        // 1.25 at 270 + 120 = 390.
        var back = _camera.WorldToScreenPoint(new Vector3(1.25f, -3, 0));
        Assert.Equal(270 + 1.25f * 96, back.X, 3);
        Assert.Equal(480 - 3 * 96, back.Y, 3);
    }

    [Fact]
    public void The_nearest_box_under_the_point_is_hit_and_empty_space_misses()
    {
        Box("far", 0, 0, z: 2, size: 2);
        Box("near", 0, 0, z: -1);
        Box("side", 3, 0);
        _h.Step();

        Assert.Equal("near", TapAt(0.2f, 0.2f));
        Assert.Equal("far", TapAt(0.8f, 0.8f)); // outside the small near box, inside the big far one
        // The side box spans x 2.5 to 3.5, and the screen ends at 2.8125, so this ray starts from
        // a point off the screen and must still work.
        Assert.Equal("side", TapAt(3.4f, -0.4f));
        Assert.Null(TapAt(1.5f, 2f));
        Assert.True(Physics.Raycast(_camera.ScreenPointToRay(new Vector2(270, 480)), out var hit));
        Assert.Equal(8.5f, hit.distance, 4); // camera at z = -10, near face at z = -1.5
    }

    [Fact]
    public void Boxes_that_are_hidden_disabled_or_destroyed_are_passed_through()
    {
        var near = Box("near", 0, 0, z: -1);
        Box("far", 0, 0, z: 1);
        var parent = new SceneObject("parent");
        // Keeping the world position leaves the near box at z = -1, in front of the far one, so
        // only the parent's visibility changes below.
        near.transform.SetParent(parent.transform, worldPositionStays: true);
        _h.Step();
        Assert.Equal("near", TapAt(0, 0));

        // No Step follows these switches: a cast must see hiding, showing and disabling at once.
        parent.SetActive(false);
        Assert.Equal("far", TapAt(0, 0));
        parent.SetActive(true);
        near.enabled = false;
        Assert.Equal("far", TapAt(0, 0));
        near.enabled = true;
        Assert.Equal("near", TapAt(0, 0));

        // Destroy is carried out at the end of a frame, hence the Step before the next tap.
        Component.Destroy(near.gameObject);
        _h.Step();
        Assert.Equal("far", TapAt(0, 0));
    }

    [Fact]
    public void A_moved_box_is_found_where_it_went_also_when_its_parent_moves()
    {
        var box = Box("box", 0, 0);
        _h.Step();
        Assert.Equal("box", TapAt(0, 0));

        // The box has already been found at its old place, so a stale entry there would make the
        // next tap hit instead of miss.
        box.transform.position = new Vector3(2, 3, 0);
        Assert.Null(TapAt(0, 0));
        Assert.Equal("box", TapAt(2, 3));

        var parent = new SceneObject("parent");
        box.transform.SetParent(parent.transform, worldPositionStays: true);
        // Only the parent moves here. The box's world x goes from 2 to 2 - 4 = -2, though its own
        // transform is not written to.
        parent.transform.position = new Vector3(-4, 0, 0);
        Assert.Null(TapAt(2, 3));
        Assert.Equal("box", TapAt(-2, 3));

        // The box now spans x -3.5 to -0.5 and y 1.5 to 4.5. The tap below lies inside that but
        // outside the former unit box.
        box.size = new Vector3(3, 3, 1);
        Assert.Equal("box", TapAt(-0.8f, 4.2f));
    }

    [Fact]
    public void A_box_made_outside_any_running_game_does_not_knock_out_the_next_games_boxes()
    {
        // Objects made with no runtime (kept in a static, built by a tool) outlive the physics reset of a new game.
        _h.Dispose();
        // The first runtime is already shut down here, so this collider belongs to no running
        // game. Test cleanup disposes _h a second time, which Shutdown has to tolerate.
        var stray = new SceneObject("stray").AddComponent<BoxCollider>();
        using var next = new Headless();
        var cam = new SceneObject("camera");
        cam.transform.position = new Vector3(0, 0, -10);
        var camera = cam.AddComponent<Camera>();
        Box("box", 0, 0);
        // The stray goes only after the new game's box exists, so removing it must not take out
        // that box's registration.
        Component.DestroyImmediate(stray.gameObject);

        Assert.True(Physics.Raycast(camera.ScreenPointToRay(new Vector2(270, 480)), out var hit));
        Assert.Equal("box", hit.collider.name);
    }

    [Fact]
    public void With_25000_boxes_the_grid_answers_exactly_as_testing_every_box()
    {
        // A fixed seed gives the same boxes and rays on each run, so a mismatch can be reproduced.
        var rng = new Random(1234);
        var boxes = new List<BoxCollider>();
        // A 150 x 150 board of unit cells, plus scattered boxes of mixed sizes (some far larger than a cell).
        for (int y = 0; y < 150; y++)
            for (int x = 0; x < 150; x++)
                boxes.Add(Box($"cell{x},{y}", x * 0.1f - 7.5f, y * 0.1f - 7.5f, z: 0.5f, size: 0.1f));
        for (int i = 0; i < 2500; i++)
        {
            // Every 50th box is 3 to 8 units wide and the others 0.02 to 0.42, so boxes both span
            // many board cells and fit within a few.
            float size = i % 50 == 0 ? 3 + (float)rng.NextDouble() * 5 : 0.02f + (float)rng.NextDouble() * 0.4f;
            // Each extra box sits 0.001 nearer than the one before, so no two extras tie for
            // nearest, and all lie in front of the board.
            boxes.Add(Box($"extra{i}", (float)rng.NextDouble() * 20 - 10, (float)rng.NextDouble() * 20 - 10, z: -i * 0.001f, size: size));
        }
        // Of every seventh box, those at odd indices are disabled: 7, 21, 35 and so on.
        for (int i = 0; i < boxes.Count; i += 7) boxes[i].enabled = i % 2 == 0;
        _h.Step();
        // 22500 board cells plus 2500 extras. Disabled colliders are still counted.
        Assert.Equal(25000, Physics.ColliderCount);

        // Only enabled boxes, as flat numbers, so testing every box stays quick in a debug build.
        var usable = boxes.Where(b => b.enabled).ToArray();
        var bounds = usable.Select(b => b.WorldBounds()).Select(b => (b.Min.X, b.Min.Y, b.Max.X, b.Max.Y, b.Min.Z)).ToArray();
        int hits = 0;
        for (int q = 0; q < 1500; q++)
        {
            // Origins reach 12 units out, beyond the board's edge near 7.5, which yields misses as
            // well as hits.
            var origin = new Vector3((float)rng.NextDouble() * 24 - 12, (float)rng.NextDouble() * 24 - 12, -10);
            string? expected = BruteForce(usable, bounds, origin);
            string? actual = Physics.Raycast(new Ray(origin, Vector3.UnitZ), out var hit) ? hit.collider.name : null;
            Assert.True(expected == actual, $"at {origin}: grid {actual ?? "miss"}, every box {expected ?? "miss"}");
            if (actual is not null) hits++;
        }
        Assert.InRange(hits, 300, 1400); // both hits and misses were exercised
    }

    /// <summary>
    /// The reference answer for a ray along +Z that starts in front of all the boxes: the smallest
    /// Min.Z among boxes containing x and y is the nearest hit. Edges count as inside, and on equal
    /// depth the earlier box wins.
    /// </summary>
    private static string? BruteForce(BoxCollider[] boxes, (float X0, float Y0, float X1, float Y1, float Z)[] bounds, Vector3 origin)
    {
        int best = -1;
        float bestZ = float.MaxValue, x = origin.X, y = origin.Y;
        for (int i = 0; i < bounds.Length; i++)
        {
            var b = bounds[i];
            if (x < b.X0 || x > b.X1 || y < b.Y0 || y > b.Y1 || b.Z >= bestZ) continue;
            bestZ = b.Z;
            best = i;
        }
        return best < 0 ? null : boxes[best].name;
    }

    [Fact]
    public void Copies_of_a_template_with_a_box_are_hit_each_at_its_own_place()
    {
        var template = Box("cell", 0, 0);
        template.gameObject.SetActive(false);
        var copies = new List<SceneObject>();
        for (int i = 0; i < 3; i++)
        {
            // The copy of a hidden template is hidden too, so it is named and placed before it is
            // shown.
            var copy = Component.Instantiate(template.gameObject);
            copy.name = $"copy{i}";
            copy.transform.position = new Vector3(i * 1.5f - 1.5f, 2, 0);
            copy.SetActive(true);
            copies.Add(copy);
        }
        _h.Step();
        Assert.Equal("copy0|copy1|copy2", string.Join("|", TapAt(-1.5f, 2), TapAt(0, 2), TapAt(1.5f, 2)));
        Assert.Null(TapAt(0, 0)); // the hidden template itself is not hit
        Component.Destroy(copies[1]);
        _h.Step();
        // Join writes a null as empty text, so the miss at the destroyed copy leaves nothing
        // between the two bars.
        Assert.Equal("copy0||copy2", string.Join("|", TapAt(-1.5f, 2), TapAt(0, 2), TapAt(1.5f, 2)));
    }
}
