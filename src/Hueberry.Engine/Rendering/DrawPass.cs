using Hueberry.Engine.Core;

namespace Hueberry.Engine.Rendering;

/// <summary>A run of quads drawn into one target (the window or an off-screen texture).</summary>
public struct DrawPass
{
    public RenderTexture? Target;
    public Color? Clear;
    public int First;
    public int Count;

    /// <summary>The pixel rectangle of the target drawn into (a camera's viewport).</summary>
    public Rect Viewport;

    /// <summary>
    /// Where the pass's quads can still show (width 0: all of the viewport): the rest is covered by opaque bars drawn
    /// by a later pass. The pass's clear still fills the whole viewport.
    /// </summary>
    public Rect Visible;
}
