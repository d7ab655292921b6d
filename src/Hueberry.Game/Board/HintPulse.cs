using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Color = Hueberry.Engine.Rendering.Color;

namespace Hueberry.Game.Board;

/// <summary>
/// A ring that pulses over one cell for a moment (find next). It lives on the interface camera's layer, so it
/// stays the same size on the screen whatever the zoom, and follows the cell when the board is panned.
/// </summary>
public sealed class HintPulse : Component
{
    public const float Seconds = 1.8f;

    /// <summary>How many times the ring swells in its run.</summary>
    public const int Beats = 3;

    /// <summary>The ring's diameter on the screen, in window pixels, at rest: never smaller than this, and at least three cells.</summary>
    public float minimumPixels = 70f;

    public Camera? interfaceCamera;
    public QuadRenderer? ring;
    public Color colour = new(0.93f, 0.33f, 0.47f, 1f);

    [NotCopied] private OneField? _cell;
    [NotCopied] private Camera? _boardCamera;
    [NotCopied] private float _elapsed;

    public OneField? Target => isActiveAndEnabled ? _cell : null;

    public void Play(OneField cell, Camera boardCamera)
    {
        _cell = cell;
        _boardCamera = boardCamera;
        _elapsed = 0;
        gameObject.SetActive(true);
        Place();
        if (_run is not null) StopCoroutine(_run);
        _run = StartCoroutine(KeepAwake());
    }

    [NotCopied] private Coroutine? _run;

    // The ring moves in every frame; a frame-by-frame routine also keeps an otherwise idle game drawing it.
    private System.Collections.IEnumerator KeepAwake()
    {
        while (_cell is not null) yield return null;
        _run = null;
    }

    public void Stop()
    {
        _cell = null;
        gameObject.SetActive(false);
    }

    protected override void Update()
    {
        _elapsed += Time.unscaledDeltaTime;
        // The cell coloured, or its time is up: the hint has done its work.
        if (_cell is null || _cell.isFieldFinished || _elapsed >= Seconds)
        {
            Stop();
            return;
        }
        Place();
    }

    /// <summary>The cell's place on the screen, carried onto the interface camera's world; swelling and fading with time.</summary>
    private void Place()
    {
        if (_cell is null || _boardCamera is null || interfaceCamera is null) return;
        var screen = _boardCamera.WorldToScreenPoint(_cell.Centre);
        var world = interfaceCamera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0));
        transform.position = new Vector3(world.X, world.Y, -5);
        float cellPixels = PixelArt.CellPitch * MathF.Abs(_cell.transform.lossyScale.X) / _boardCamera.WorldPerPixel;
        float t = _elapsed / Seconds;
        float beat = 0.5f - 0.5f * MathF.Cos(t * Beats * 2 * MathF.PI);
        float pixels = MathF.Max(minimumPixels, cellPixels * 3) * (1f + 0.35f * beat);
        float s = pixels * interfaceCamera.WorldPerPixel;
        transform.localScale = new Vector3(s, s, 1);
        if (ring?.sharedMaterial is { } m) m.color = new Color(colour.r, colour.g, colour.b, colour.a * (1f - 0.6f * t));
    }
}
