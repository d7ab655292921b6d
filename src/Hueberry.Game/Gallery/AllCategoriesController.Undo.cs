using Hueberry.Engine.Storage;
using Hueberry.Game.Board;
using Hueberry.Game.Content;
using Hueberry.Game.StoredKeys;

namespace Hueberry.Game.Gallery;

// Taking back a start over or a delete from my works, for the few seconds the notice offers it.
public partial class AllCategoriesController
{
    /// <summary>
    /// Puts a picture's progress back as it was before a start over: written to its category file, every tile
    /// refreshed, its place in my works kept. When the board shows the picture, it is opened again with that progress.
    /// </summary>
    public bool RestoreProgress(int category, int image, PictureCatalogue.ProgressSnapshot snapshot)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        var pictures = catalogue;
        if (pictures.GetPicture(category, image) is not { } picture || picture.isColored.Length != snapshot.Colored.Length) return false;
        string name = pictures.GetPictureName(category, image);
        bool onBoard = Screens.ColoringScreen.IsShown && PixelArt.currentCategory == category && PixelArt.currentImage == image;
        // Leaving the board saves what it shows; the old progress goes in after that save, not under it.
        if (onBoard) Screens.DeactivateAllScreens();

        Array.Copy(snapshot.Colored, picture.isColored, picture.isColored.Length);
        picture.isFinished = snapshot.Finished;
        picture.isStarted = snapshot.Started;
        pictures.SaveProgress(category, image, picture);
        string key = PrefsKeys.EditTimeKey(name);
        if (snapshot.EditTime is null) Prefs.DeleteKey(key);
        else Prefs.SetString(key, snapshot.EditTime);
        Prefs.Save();
        MyWorks.SortChildrenByTimeStamp();
        if (onBoard) OpenStartColoring(name);
        return true;
    }

    /// <summary>Brings back a deleted own picture into its old slot (numbers are never reused, so it is still free).</summary>
    public bool RestoreCustomPhoto(int n, PixelArtPhotoHolder picture)
    {
        if (!catalogue.RestoreCustomPicture(n, picture)) return false;
        GenerateCustomPhoto(picture, n);
        MyWorks.SortChildrenByTimeStamp();
        return true;
    }
}
