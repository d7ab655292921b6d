using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;

namespace Hueberry.Engine.UI;

/// <summary>
/// Keeps the picture of its interface subtree (a bar of buttons and labels that rarely changes) in a texture:
/// the subtree is still laid out and gathered every frame, but drawn into the texture only when what it would draw
/// differs from last time, and otherwise drawn as one quad. Hit tests do not see it.
/// </summary>
public sealed class CachedLayer : Component
{
    // A copy of the subtree keeps a picture of its own.
    [NotCopied] private LayerTexture? _layer;

    /// <summary>The kept picture (tests read its version to see whether it was drawn again).</summary>
    public LayerTexture Layer => _layer ??= new LayerTexture();

    protected internal override void OnDestroy()
    {
        _layer?.Dispose();
        _layer = null;
    }
}
