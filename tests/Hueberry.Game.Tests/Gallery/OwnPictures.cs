using Hueberry.Game.Content;

namespace Hueberry.Game.Tests.Gallery;

/// <summary>Own pictures an earlier run saved: a started photo with some cells coloured and an untouched one.</summary>
internal static class OwnPictures
{
    /// <param name="coloured">how many of the started photo's cells are coloured</param>
    /// <param name="emptySlotBetween">whether a deleted picture's empty slot lies between the two</param>
    public static void Save(string folder, int coloured, bool emptySlotBetween)
    {
        var utils = new Utils();
        var animals = utils.GetDataFromResourcesBYTES("Animals")!;
        var photo = animals.newHolder[0]!;
        photo.isFromDevice = true;
        photo.isStarted = true;
        int done = 0;
        for (int i = 0; i < photo.fields.Length && done < coloured; i++)
            if (photo.fields[i] >= 0) { photo.isColored[i] = true; done++; }
        var untouched = animals.newHolder[1]!;
        untouched.isFromDevice = true;
        var own = new PixelArtPhotoHolderMulti();
        own.Initialize(emptySlotBetween ? [photo, null, untouched] : [photo, untouched]);
        File.WriteAllBytes(Path.Combine(folder, CategoryNumbers.CustomPhotosFile + ".dat"), utils.ToByteArray(own));
    }
}
