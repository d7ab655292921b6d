using System.Collections;
using Hueberry.Engine.Core;
using Hueberry.Game.Gallery;

namespace Hueberry.Game.Scenes;

/// <summary>Until the loader scene takes this over: renders the rest of the thumbnails once the gallery has started.</summary>
public sealed class MainSceneStart : Component
{
    protected override void Start() => StartCoroutine(WhenGalleryIsUp());

    private IEnumerator WhenGalleryIsUp()
    {
        yield return new WaitUntil(() => AllCategoriesController.allCategoriesController is { isInitialized: true });
        ContentLoaderController.contentLoaderController?.LoadRestOfContentAfterEntryInApp();
    }
}
