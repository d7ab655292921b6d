using System.Numerics;
using Hueberry.Engine.Collision;
using Hueberry.Engine.Core;

namespace Hueberry.Engine.Rendering;

/// <summary>
/// An orthographic camera looking along +z from its position. <see cref="orthographicSize"/> is half the
/// visible height in world units; the width follows the viewport's aspect ratio.
/// </summary>
public sealed class Camera : Component
{
    internal static readonly List<Camera> Enabled = new();

    public float orthographicSize = 5f;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);
    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;

    /// <summary>Cameras draw in increasing depth order.</summary>
    public float depth;

    /// <summary>Bit mask of the object layers this camera draws.</summary>
    public int cullingMask = -1;

    /// <summary>
    /// Magnification on top of <see cref="orthographicSize"/>: the visible half-height is the size divided by it. A
    /// layout that gives the camera a different viewport keeps the game's own sizes and limits and sets this instead.
    /// </summary>
    public float zoom = 1f;

    /// <summary>The viewport as fractions of the target (0..1).</summary>
    public Rect rect = new(0, 0, 1, 1);

    /// <summary>When set, the camera draws into this texture instead of the window.</summary>
    public RenderTexture? targetTexture;

    public bool orthographic => true;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? main => Enabled.FirstOrDefault(c => c.gameObject.tag == "MainCamera") ?? Enabled.FirstOrDefault();

    public static IReadOnlyList<Camera> allCameras => Enabled;

    public int pixelWidth => (int)MathF.Round(PixelRect.width);
    public int pixelHeight => (int)MathF.Round(PixelRect.height);
    public float aspect => PixelRect.height <= 0 ? 1 : PixelRect.width / PixelRect.height;

    /// <summary>The viewport in target pixels.</summary>
    public Rect PixelRect
    {
        get
        {
            float w = targetTexture?.width ?? EngineRuntime.Current?.ScreenWidth ?? 1;
            float h = targetTexture?.height ?? EngineRuntime.Current?.ScreenHeight ?? 1;
            return new Rect(rect.x * w, rect.y * h, rect.width * w, rect.height * h);
        }
    }

    /// <summary>World units per pixel at the current size.</summary>
    public float WorldPerPixel => 2 * orthographicSize / (MathF.Max(1e-4f, zoom) * MathF.Max(1, PixelRect.height));

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var pr = PixelRect;
        var c = transform.position;
        float k = 1 / WorldPerPixel;
        return new Vector3(pr.x + pr.width / 2 + (world.X - c.X) * k, pr.y + pr.height / 2 + (world.Y - c.Y) * k, world.Z - c.Z);
    }

    /// <summary>Screen pixels (y up) to world; z of the input is the distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var pr = PixelRect;
        var c = transform.position;
        float k = WorldPerPixel;
        return new Vector3(c.X + (screen.X - pr.x - pr.width / 2) * k, c.Y + (screen.Y - pr.y - pr.height / 2) * k, c.Z + screen.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var pr = PixelRect;
        return ScreenToWorldPoint(new Vector3(pr.x + viewport.X * pr.width, pr.y + viewport.Y * pr.height, viewport.Z));
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var pr = PixelRect;
        var s = WorldToScreenPoint(world);
        return new Vector3((s.X - pr.x) / pr.width, (s.Y - pr.y) / pr.height, s.Z);
    }

    public Ray ScreenPointToRay(Vector2 screen)
    {
        var p = ScreenToWorldPoint(new Vector3(screen, 0));
        return new Ray(p, Vector3.UnitZ);
    }

    /// <summary>The world rectangle this camera sees.</summary>
    public Rect VisibleWorldRect()
    {
        var c = transform.position;
        float h = 2 * orthographicSize / MathF.Max(1e-4f, zoom), w = h * aspect;
        return new Rect(c.X - w / 2, c.Y - h / 2, w, h);
    }

    /// <summary>Draws this camera into its target texture now (an off-screen capture).</summary>
    public void Render() => RenderSystem.RenderCameraNow(this);

    protected internal override void OnEnable() => Enabled.Add(this);

    protected internal override void OnDisable() => Enabled.Remove(this);
}
