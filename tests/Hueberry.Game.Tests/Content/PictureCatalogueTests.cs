/*
 * Exercises PictureCatalogue without a screen: saving progress, adding, deleting and restoring own
 * pictures, and starting a picture over. Filled gives a catalogue with three loaded categories of
 * two pictures each, made by Two. After a change, the tests compare the .dat file in the data
 * folder with Encoded, which puts the catalogue's present content through the same conversion and
 * writer. The ContentWorld provides that folder and is disposed after each test.
 */
using Hueberry.Engine.Storage;
using Hueberry.Game.Content;
using Hueberry.Game.StoredKeys;
using Hueberry.Game.Tests.Board;

namespace Hueberry.Game.Tests.Content;

/// <summary>The catalogue on its own, no screen built: its lists, and every save landing in the data folder.</summary>
public sealed class PictureCatalogueTests : IDisposable
{
    private readonly ContentWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Image numbers 0 and 1 exist, so 2 is the first number past the end, which the failure cases
    /// use.
    /// </summary>
    private static PixelArtPhotoHolderMulti Two()
    {
        var multi = new PixelArtPhotoHolderMulti();
        multi.Initialize([TestPictures.FourByFour(), TestPictures.FourByFour()]);
        return multi;
    }

    /// <summary>
    /// Categories other than 0, custom photos and bonus are not filled in here, which is why
    /// category 3 serves as one that is not loaded.
    /// </summary>
    private static PictureCatalogue Filled()
    {
        var catalogue = new PictureCatalogue();
        catalogue.multiHolder[0] = Two();
        catalogue.customPhotosHolder = Two();
        catalogue.bonusPhotosHolder = Two();
        return catalogue;
    }

    /// <summary>
    /// Covers the whole holder, so comparing it with a file also proves that the pictures beside
    /// the changed one were written.
    /// </summary>
    private static byte[] Encoded(PixelArtPhotoHolderMulti holder) => CategoryFile.Write(CategoryConversion.ToStored(holder));

    /// <summary>
    /// The rows take one category from each of the three places a holder can sit, each with its own
    /// file name.
    /// </summary>
    [Theory]
    [InlineData(0, "Animals.dat")]
    [InlineData(CategoryNumbers.CustomPhotos, "customPhotosHolder.dat")]
    [InlineData(CategoryNumbers.Bonus, "BonusContent.dat")]
    public void A_progress_save_fills_the_slot_tells_what_shows_it_first_then_writes_the_whole_category(int category, string file)
    {
        var catalogue = Filled();
        var picture = TestPictures.FourByFour();
        picture.isColored[0] = picture.isStarted = true;
        var heard = new List<(int Category, int Image, PixelArtPhotoHolder Holder, bool FileThere)>();
        // The file's existence is sampled inside the handler, because once SaveProgress has
        // returned the file is there whichever step came first.
        catalogue.ProgressSaving += (c, i, h) => heard.Add((c, i, h, DataFolder.Exists(file)));

        catalogue.SaveProgress(category, 1, picture);

        Assert.Same(picture, catalogue.GetPicture(category, 1));
        var (c, i, h, fileThere) = Assert.Single(heard);
        Assert.Equal((category, 1), (c, i));
        Assert.Same(picture, h);
        Assert.False(fileThere, "the category was written before what shows it was told");
        Assert.Equal(Encoded(catalogue.GetHolder(category)!), DataFolder.ReadAllBytes(file));
        // Just one .dat file may appear, so saving one category must not write the others.
        Assert.Single(Directory.GetFiles(_world.DataPath, "*.dat"));
    }

    [Theory]
    [InlineData(3, 0)] // a category that is not loaded
    [InlineData(0, 2)] // past the end of the list
    [InlineData(0, -1)]
    [InlineData(57, 0)] // no category number at all
    public void A_save_with_no_slot_to_land_in_fails_and_writes_nothing(int category, int image)
    {
        var catalogue = Filled();
        bool told = false;
        catalogue.ProgressSaving += (_, _, _) => told = true;
        // The kind of exception is left open, since the cases fail for different reasons. What
        // counts is that no listener hears of the save and no file appears.
        Assert.ThrowsAny<Exception>(() => catalogue.SaveProgress(category, image, TestPictures.FourByFour()));
        Assert.False(told);
        Assert.Empty(Directory.GetFiles(_world.DataPath, "*.dat"));
    }

    [Fact]
    public void Own_pictures_keep_their_numbers_through_add_delete_and_restore_and_each_change_is_written()
    {
        var catalogue = new PictureCatalogue();
        var first = TestPictures.FourByFour();
        var second = TestPictures.FourByFour();
        Assert.Equal(0, catalogue.AddCustomPicture(first));
        Assert.Equal(1, catalogue.AddCustomPicture(second));
        Assert.Equal("customImage1", catalogue.GetPictureName(CategoryNumbers.CustomPhotos, 1));

        // Deleting leaves an empty slot and does not shift the rest: the length stays 2 and the
        // second picture is still number 1.
        Assert.True(catalogue.RemoveCustomPicture(0));
        Assert.Equal(2, catalogue.customPhotosHolder.newHolder.Length);
        Assert.Null(catalogue.GetPicture(CategoryNumbers.CustomPhotos, 0));
        Assert.Equal(Encoded(catalogue.customPhotosHolder), DataFolder.ReadAllBytes("customPhotosHolder.dat"));
        // A deleted number is not given out again.
        Assert.Equal(2, catalogue.AddCustomPicture(TestPictures.FourByFour()));

        // Restoring works only into an empty slot. Slot 1 still holds the second picture, while
        // slot 0 was emptied above. Removing 7, past the end, returns false and does not throw.
        Assert.False(catalogue.RestoreCustomPicture(1, first), "a taken slot was overwritten");
        Assert.False(catalogue.RemoveCustomPicture(7));
        Assert.True(catalogue.RestoreCustomPicture(0, first));
        Assert.Same(first, catalogue.GetPicture(CategoryNumbers.CustomPhotos, 0));
        Assert.Equal(Encoded(catalogue.customPhotosHolder), DataFolder.ReadAllBytes("customPhotosHolder.dat"));
    }

    [Fact]
    public void A_start_over_clears_the_progress_and_its_edit_time_and_a_snapshot_taken_before_keeps_both()
    {
        var catalogue = Filled();
        var picture = catalogue.GetPicture(0, 1)!;
        picture.isColored[0] = picture.isColored[5] = true;
        picture.isStarted = true;
        // The key is built from the category's name and the image number, here Animals and 1.
        string key = PrefsKeys.EditTimeKey("Animals1");
        Prefs.SetString(key, "edited");

        // The snapshot has to come before the clear, which empties this same picture object in
        // place. A snapshot that shared the isColored array would count 0 coloured cells below
        // instead of 2.
        var before = catalogue.TakeProgress(0, 1)!;
        Assert.Same(picture, catalogue.ClearProgress(0, 1));

        Assert.DoesNotContain(true, picture.isColored);
        Assert.False(picture.isStarted || picture.isFinished);
        Assert.False(Prefs.HasKey(key));
        Assert.Equal(2, before.Colored.Count(c => c));
        Assert.True(before.Started);
        Assert.Equal("edited", before.EditTime);
        // For a picture that is not there, TakeProgress returns null but ClearProgress throws.
        Assert.Null(catalogue.TakeProgress(0, 2));
        Assert.Throws<InvalidOperationException>(() => catalogue.ClearProgress(CategoryNumbers.Bonus, 5));
    }
}
