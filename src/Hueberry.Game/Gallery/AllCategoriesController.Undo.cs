using Hueberry.Engine.Storage;
using Hueberry.Game.Board;
using Hueberry.Game.Content;

namespace Hueberry.Game.Gallery;

// Taking back a start over or a delete from my works, for the few seconds the notice offers it.
public partial class AllCategoriesController
{
    /// <summary>What a picture's progress was before a start over: its coloured cells, its flags and its edit time.</summary>
    public sealed record ProgressSnapshot(bool[] Colored, bool Finished, bool Started, string? EditTime);

    public ProgressSnapshot? TakeProgress(int category, int image)
    {
        if (GetPicture(category, image) is not { } picture) return null;
        string key = PrefsKeys.EditTimeKey(GetPictureName(category, image));
        return new ProgressSnapshot((bool[])picture.isColored.Clone(), picture.isFinished, picture.isStarted, Prefs.HasKey(key) ? Prefs.GetString(key) : null);
    }

    /// <summary>
    /// Puts a picture's progress back as it was before a start over: written to its category file, every tile
    /// refreshed, its place in my works kept. When the board shows the picture, it is opened again with that progress.
    /// </summary>
    public bool RestoreProgress(int category, int image, ProgressSnapshot snapshot)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        if (GetPicture(category, image) is not { } picture || picture.isColored.Length != snapshot.Colored.Length) return false;
        string name = GetPictureName(category, image);
        var screen = PixelColoringScreenController.pixelColoringScreenController;
        bool onBoard = screen is not null && screen.IsShown && PixelArt.currentCategory == category && PixelArt.currentImage == image;
        // Leaving the board saves what it shows; the old progress goes in after that save, not under it.
        if (onBoard) Navigation.ScreenController.screenController?.DeactivateAllScreens();

        Array.Copy(snapshot.Colored, picture.isColored, picture.isColored.Length);
        picture.isFinished = snapshot.Finished;
        picture.isStarted = snapshot.Started;
        SaveProgress(category, image, picture);
        string key = PrefsKeys.EditTimeKey(name);
        if (snapshot.EditTime is null) Prefs.DeleteKey(key);
        else Prefs.SetString(key, snapshot.EditTime);
        Prefs.Save();
        MyWorksController.myWorksController?.SortChildrenByTimeStamp();
        if (onBoard) OpenStartColoring(name);
        return true;
    }

    /// <summary>Brings back a deleted own picture into its old slot (numbers are never reused, so it is still free).</summary>
    public bool RestoreCustomPhoto(int n, PixelArtPhotoHolder picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var list = customPhotosHolder.newHolder;
        if (n < 0 || n >= list.Length || list[n] is not null) return false;
        list[n] = picture;
        SaveCustomCategory(CategoryNumbers.CustomPhotos);
        GenerateCustomPhoto(picture, n);
        MyWorksController.myWorksController?.SortChildrenByTimeStamp();
        return true;
    }
}
