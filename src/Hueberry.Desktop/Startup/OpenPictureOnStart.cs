using System.Collections;
using Hueberry.Engine.Core;
using Hueberry.Game.Gallery;

namespace Hueberry.Desktop.Startup;

/// <summary>
/// Opens one picture by its name ("Animals3") straight onto the board once the gallery has its categories:
/// the --open option, for authors checking a picture and for scripted runs.
/// </summary>
public sealed class OpenPictureOnStart : Component
{
    public string pictureName = "";

    protected override void Start() => StartCoroutine(OpenWhenReady());

    private IEnumerator OpenWhenReady()
    {
        // The gallery loads its categories in its first frames; give it up to ten seconds.
        for (float waited = 0; waited < 10; waited += Time.unscaledDeltaTime)
        {
            if (AllCategoriesController.allCategoriesController is { } gallery && gallery.catalogue.GetCategoryFromName(pictureName) is { } category)
            {
                if (gallery.catalogue.GetPicture(category, gallery.catalogue.GetIndexFromName(pictureName)) is not null)
                {
                    gallery.OpenStartColoring(pictureName);
                    Log.Info($"opened {pictureName} on the board");
                    yield break;
                }
            }
            // Once the catalogue is complete, a name that leads to no picture never will.
            if (AllCategoriesController.allCategoriesController is { isInitialized: true }) break;
            yield return null;
        }
        Log.Error($"there is no picture named '{pictureName}' to open (names are a category and a number, like Animals3)");
    }
}
