/*
 * Clicks a quad in a headless scene and checks that a click, once released, logs the texture
 * coordinate it hit, while a click beside the quad or a button held down logs nothing. A listener
 * collects log lines into a list, and comparing its length before and after an action shows
 * whether anything was written. Click steps one frame with the button down and another with it up,
 * so press and release are seen in different frames.
 */
using System.Numerics;
using Hueberry.Authoring.Screens;
using Hueberry.Engine.Collision;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.Testing;

namespace Hueberry.Authoring.Tests.Screens;

[Collection(ToolSceneCollection.Name)]
public class TestClickOnPhotoTests
{
    [Fact]
    public void A_released_click_on_the_quad_logs_the_texture_coordinate_and_a_click_beside_it_logs_nothing()
    {
        using var host = new TestHost(400, 400);
        var lines = new List<string>();
        void Listen(LogLevel _, string line) => lines.Add(line);
        Log.EchoToConsole = false;
        Log.LineWritten += Listen;
        try
        {
            TestClickOnPhoto? probe = null;
            host.Scenes.Register("Probe", _ =>
            {
                var cam = new SceneObject("Pan camera").AddComponent<Camera>();
                cam.orthographicSize = 2; // 400 pixels over 4 units: 100 pixels a unit
                cam.transform.localPosition = new Vector3(0, 0, -10);
                var quad = new SceneObject("Photo quad");
                var box = quad.AddComponent<BoxCollider>();
                box.size = new Vector3(2, 1, 0.1f);
                probe = quad.AddComponent<TestClickOnPhoto>();
                probe.panCamera = cam;
            });
            host.Load("Probe");

            // (250, 225) is 0.5 units right of and 0.25 up from the centre: three quarters across, three quarters up.
            Click(host, new Vector2(250, 225));
            Assert.Equal(new Vector2(0.75f, 0.75f), probe!.lastHit!.Value);
            Assert.Contains("click on quad <0.750, 0.750>", lines);

            int before = lines.Count;
            // (380, 380) is 1.8 units right of and above the centre, outside the quad's half
            // extents of 1 and 0.5.
            Click(host, new Vector2(380, 380));
            Assert.Equal(before, lines.Count);

            // Holding the button down does nothing; only the release counts.
            host.Input.MouseMove(new Vector2(200, 200));
            host.Input.MouseButton(0, true);
            host.Step(3);
            Assert.Equal(before, lines.Count);
        }
        finally
        {
            // The log event and the echo flag are static, so they are put back even when an
            // assertion fails.
            Log.LineWritten -= Listen;
            Log.EchoToConsole = true;
        }
    }

    private static void Click(TestHost host, Vector2 at)
    {
        host.Input.MouseMove(at);
        host.Input.MouseButton(0, true);
        host.Step();
        host.Input.MouseButton(0, false);
        host.Step();
    }
}
