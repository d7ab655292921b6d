using Hueberry.Engine.Core;

namespace Hueberry.Engine.Rendering;

/// <summary>Draws a frame's draw list into the window and off-screen targets.</summary>
public interface IRenderBackend
{
    /// <summary>Draws every pass; passes into a <see cref="RenderTexture"/> leave its pixels readable.</summary>
    void Draw(DrawList list, int screenWidth, int screenHeight);

    /// <summary>The window's pixels as last drawn (row 0 at the bottom), or null when the backend cannot read them.</summary>
    Color32[]? ReadScreen(out int width, out int height);
}
