using System.Numerics;
using Hueberry.Engine.Core;

namespace Hueberry.Engine.UI;

/// <summary>
/// The root of an interface, drawn over the cameras. Its units are those of a 1080x1920 reference screen scaled
/// to fit the window: a taller window gets a taller canvas; a wider one shows the portrait canvas centred, or, when
/// <see cref="fillsLandscape"/> is set and the window is wider than it is tall, a canvas as wide as the window.
/// </summary>
public sealed class Canvas : Component
{
    internal static readonly List<Canvas> Enabled = new();

    public int sortingOrder;
    public Vector2 referenceResolution = new(1080, 1920);

    /// <summary>In a landscape window, the canvas reaches the window's sides instead of staying a centred column.</summary>
    public bool fillsLandscape;

    /// <summary>Whether the canvas is laid out across a landscape window (set by the last fit).</summary>
    public bool IsLandscape { get; private set; }

    /// <summary>Canvas units to window pixels.</summary>
    public float scaleFactor { get; private set; } = 0.5f;

    public static IReadOnlyList<Canvas> All => Enabled;

    /// <summary>Fits the canvas to a window of the given pixel size.</summary>
    public void Fit(int width, int height)
    {
        var rt = gameObject.rectTransform ?? throw new InvalidOperationException($"canvas '{gameObject.name}' needs an interface object");
        float s = MathF.Min(width / referenceResolution.X, height / referenceResolution.Y);
        if (s <= 0) s = 1;
        scaleFactor = s;
        IsLandscape = fillsLandscape && IsLandscapeWindow(width, height);
        rt.rootSize = new Vector2(IsLandscape ? MathF.Max(referenceResolution.X, width / s) : referenceResolution.X,
            MathF.Max(referenceResolution.Y, height / s));
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.localScale = new Vector3(s, s, 1);
        rt.localPosition = new Vector3(width / 2f, height / 2f, 0);
    }

    /// <summary>A window wider than it is tall gets landscape layouts; a square one stays portrait.</summary>
    public static bool IsLandscapeWindow(int width, int height) => width > height;

    /// <summary>Converts a window pixel position (y up) to this canvas's local units (origin at the canvas centre).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var p = transform.InverseTransformPoint(new Vector3(screen, 0));
        return new Vector2(p.X, p.Y);
    }

    protected internal override void OnEnable()
    {
        Enabled.Add(this);
        var rt = EngineRuntime.Current;
        if (rt is not null) Fit(rt.ScreenWidth, rt.ScreenHeight);
    }

    protected internal override void OnDisable() => Enabled.Remove(this);
}
