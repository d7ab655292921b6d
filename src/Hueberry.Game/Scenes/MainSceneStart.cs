using System.Collections;
using Hueberry.Engine.Core;
using Hueberry.Game.Gallery;

namespace Hueberry.Game.Scenes;

/// <summary>Until the loader scene takes this over: renders the rest of the thumbnails once the gallery has started.</summary>
public sealed class MainSceneStart : Component
{
    /// <summary>The gallery and the part that makes the thumbnails its start left out, set by the scene's builder.</summary>
    [NotCopied] public AllCategoriesController? gallery;
    [NotCopied] public ContentLoaderController? content;

    protected override void Start() => StartCoroutine(WhenGalleryIsUp());

    private IEnumerator WhenGalleryIsUp()
    {
        var started = gallery ?? throw Missing(nameof(gallery));
        var thumbnails = content ?? throw Missing(nameof(content));
        yield return new WaitUntil(() => started.isInitialized);
        thumbnails.LoadRestOfContentAfterEntryInApp();
    }

    private static InvalidOperationException Missing(string link) =>
        UnsetLink.Error("MainSceneStart", link);
}
