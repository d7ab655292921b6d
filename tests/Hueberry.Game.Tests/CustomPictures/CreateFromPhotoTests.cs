/*
 * Follows a photo from an image file to a saved picture. Some tests run the main scene through
 * MainSceneHarness, tapping buttons and stepping the host; others call CameraController's methods
 * directly on textures made in memory. CentreSquare crops, Capture shrinks the square to one pixel
 * per cell, ReduceColorsOfTexture or ReducePerceptually limits the colours, and
 * PixelArtPhotoHolder.Initialize turns the result into a palette and cell indices. Scene tests
 * must open the create screen before using CameraController.cameraController, and fetch it again
 * after a restart.
 */
using Hueberry.Engine.Imaging;
using Hueberry.Engine.Rendering;
using Hueberry.Game.Content;
using Hueberry.Game.CustomPictures;
using Hueberry.Game.Gallery;
using Hueberry.Game.Host;
using Hueberry.Game.Navigation;
using Hueberry.Game.Scenes;
using Hueberry.Game.Tests.Gallery;

namespace Hueberry.Game.Tests.CustomPictures;

/// <summary>The create screen with real photo files: choose, preview, take, and the new picture on the board and in my works.</summary>
public sealed class CreateFromPhotoTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance per test, so each test writes its photos to a folder of its own,
    /// which Dispose deletes.
    /// </summary>
    private readonly string _photos = Path.Combine(Path.GetTempPath(), "hueberry-photos-" + Guid.NewGuid().ToString("N"));

    public CreateFromPhotoTests() => Directory.CreateDirectory(_photos);

    public void Dispose() => Directory.Delete(_photos, recursive: true);

    /// <summary>
    /// The caller owns the harness and has to dispose it, hence the using in each scene test.
    /// </summary>
    private static MainSceneHarness Start() => new(new MainSceneOptions { PoolSize = 64, StartBackgroundThumbnails = false });

    /// <summary>A 160x120 landscape photo: left half red, right half blue, with a white strip at the top.</summary>
    private string Photo(string name)
    {
        var tex = new Texture2D(160, 120);
        // The sizes fit the grid of 30. The centre square spans x 20 to 139, 60 pixels of either
        // colour, and a cell covers 4 by 4 pixels. The colour edge then falls after 15 cells and
        // the strip is 5 cells high, so no cell mixes two colours.
        for (int y = 0; y < 120; y++)
            for (int x = 0; x < 160; x++)
                tex.SetPixel32(x, y, y >= 100 ? new Color32(255, 255, 255, 255) : x < 80 ? new Color32(220, 30, 30, 255) : new Color32(30, 60, 220, 255));
        tex.Apply();
        string path = Path.Combine(_photos, name);
        // A real PNG is written so that the tests also pass through file reading and decoding.
        File.WriteAllBytes(path, ImageCodec.Default.EncodePng(tex));
        return path;
    }

    private static void OpenCreateScreen(MainSceneHarness s)
    {
        s.TapOn(s.Scene.Footer.createCustomPictureButton!.gameObject);
        // Checked here so that a failed tap shows up at once and not as a confusing error later in
        // the test.
        Assert.True(s.Scene.Screens.IsCreatePictureShown);
    }

    [Fact]
    public void A_chosen_photo_becomes_a_square_picture_that_opens_on_the_board_and_joins_my_works()
    {
        using var s = Start();
        OpenCreateScreen(s);
        // The header names the screen, and the footer stays up with the create tab marked.
        Assert.Equal(XmlParserText(14), s.Scene.Header.appNameText!.text);
        Assert.True(s.Scene.Footer.gameObject.activeInHierarchy);
        Assert.Equal(2, s.Scene.Footer.activeState);
        var camera = CameraController.cameraController!;
        // Without a photo there is nothing to take, so the button starts disabled.
        Assert.False(camera.TakePhotoButton!.interactable);

        // The host's picker hands over the path; the preview shows the photo's centre square as the picture will be.
        CommunicationController.communicationController!.Receive("SaveImagePath", Photo("holiday.png"));
        s.Host.Step();
        Assert.NotNull(camera.photoSquare);
        // The shorter side of the 160 by 120 photo sets the size of the square.
        Assert.Equal(120, camera.photoSquare!.width);
        Assert.True(camera.TakePhotoButton.interactable);
        Assert.True(camera.galleryImage!.enabled);
        // The preview texture has one pixel per cell, so its width is the grid size and not the
        // photo's.
        Assert.Equal(CameraController.StartGridSize, camera.galleryImage.sprite!.texture.width);

        s.TapOn(camera.TakePhotoButton.gameObject);
        // Taking the picture gets three frames to finish before the catalogue is read.
        s.Host.Step(3);

        var own = s.Catalogue.customPhotosHolder.newHolder;
        var picture = Assert.Single(own)!;
        Assert.Equal((30, 30), (picture.width, picture.height));
        Assert.Equal(CameraController.PhotoPictureId, picture.id);
        Assert.True(picture.isFromDevice);
        Assert.False(picture.isStarted || picture.isFinished);
        // Every colour comes from the fixed list, every cell names one of them, and the photo's three areas show.
        Assert.All(picture.colors, c => Assert.Contains(camera.predefinedColors, p => Near(p, c)));
        Assert.All(picture.fields, f => Assert.InRange(f, 0, picture.colors.Length - 1));
        // At least one colour for each of the red, blue and white areas, with room for a few extra
        // shades from the reduction.
        Assert.InRange(picture.colors.Length, 3, 6);
        Assert.Equal(picture.fields.Length, picture.isColored.Length);

        Assert.True(s.Scene.Board.Root.activeSelf);
        // The name is the custom prefix plus the position in the list, so the first picture is
        // number 0.
        Assert.Equal("customImage0", s.Catalogue.GetPictureName(CategoryNumbers.CustomPhotos, 0));
        Assert.NotNull(AllCategoriesController.FindChild(s.WorkList, "customImage0"));
        // This file is what lets the list come back after the restart below.
        Assert.True(File.Exists(Path.Combine(s.DataFolder, CategoryNumbers.CustomPhotosFile + ".dat")));

        // The list survives a restart, and a finer grid makes the next picture, numbered after the first.
        s.Restart();
        Assert.Single(s.Catalogue.customPhotosHolder.newHolder);
        OpenCreateScreen(s);
        // The restart replaces the scene, so the static is read again; the earlier variable still
        // refers to the old screen's controller.
        var again = CameraController.cameraController!;
        again.SetPhotoPathFromGalery(Photo("second.png"));
        again.SetGridSize(20);
        again.TakePhoto();
        s.Host.Step(3);
        Assert.Equal(2, s.Catalogue.customPhotosHolder.newHolder.Length);
        // The new grid size applies to the second picture, at index 1.
        Assert.Equal(20, s.Catalogue.customPhotosHolder.newHolder[1]!.width);
        Assert.NotNull(AllCategoriesController.FindChild(s.WorkList, "customImage1"));
    }

    [Fact]
    public void The_photo_colours_switch_keeps_the_photos_own_colours_and_is_remembered()
    {
        using var s = Start();
        OpenCreateScreen(s);
        var camera = CameraController.cameraController!;
        // Classic is the method when nothing has been stored, and the two marks must show opposite
        // states.
        Assert.Equal(ConversionMethod.Classic, camera.conversionMethod);
        Assert.True(camera.methodOff!.activeSelf);
        Assert.False(camera.methodOn!.activeSelf);

        s.TapOn(camera.gameObject.FindInChildren("ConversionMethodButton", includeInactive: true)!);
        Assert.Equal(ConversionMethod.Perceptual, camera.conversionMethod);
        Assert.True(camera.methodOn.activeSelf);
        camera.SetPhotoPathFromGalery(Photo("holiday.png"));
        // The preview already shows the photo's own red, not the fixed list's nearest.
        Assert.Contains(new Color32(220, 30, 30, 255), camera.galleryImage!.sprite!.texture.RawPixels);
        // A new grid size redraws that preview once the size has rested, not on every step of a drag.
        camera.SetGridSize(40);
        camera.SetGridSize(20);
        // Two size changes in a row have not touched the preview yet; it still has the starting
        // width.
        Assert.Equal(CameraController.StartGridSize, camera.galleryImage.sprite!.texture.width);
        // Steps slightly past the delay so that the pending redraw is due. It uses the last size
        // set, 20.
        s.Host.StepSeconds(CameraController.OwnColoursPreviewDelay + 0.05f);
        Assert.Equal(20, camera.galleryImage.sprite!.texture.width);
        camera.SetGridSize(CameraController.StartGridSize);
        // Taken straight after the size change, without waiting out the delay, so the picture's
        // width has to come from the grid size and not from the 20 wide preview.
        camera.TakePhoto();
        s.Host.Step(3);
        var picture = Assert.Single(s.Catalogue.customPhotosHolder.newHolder)!;
        Assert.Equal(CameraController.StartGridSize, picture.width);
        // Exact values can be expected because at 30 cells each cell covers pixels of a single
        // colour.
        Color32[] expected = [new(220, 30, 30, 255), new(30, 60, 220, 255), new(255, 255, 255, 255)];
        // The order of the palette is not part of the promise, so both sides are sorted first.
        Assert.Equal(expected.Order(ByValue), picture.colors.Select(c => (Color32)c).Order(ByValue));
        Assert.Equal(CameraController.PhotoPictureId, picture.id);
        Assert.True(picture.isFromDevice);

        // After a restart the switch is still on; switched off, the fixed colours come back.
        s.Restart();
        OpenCreateScreen(s);
        var again = CameraController.cameraController!;
        Assert.Equal(ConversionMethod.Perceptual, again.conversionMethod);
        Assert.True(again.methodOn!.activeSelf);
        // A second click turns the switch off again, and the final restart shows that this choice
        // is stored as well.
        again.ConversionMethodClicked();
        again.SetPhotoPathFromGalery(Photo("second.png"));
        again.TakePhoto();
        s.Host.Step(3);
        var classic = s.Catalogue.customPhotosHolder.newHolder[1]!;
        Assert.All(classic.colors, c => Assert.Contains(again.predefinedColors, p => Near(p, c)));
        s.Restart();
        OpenCreateScreen(s);
        Assert.Equal(ConversionMethod.Classic, CameraController.cameraController!.conversionMethod);
    }

    /// <summary>
    /// Packs red, green and blue into one number and leaves alpha out. Blue (30, 60, 220) gives
    /// 1981660, red (220, 30, 30) gives 14425630 and white 16777215, so they sort in that order.
    /// </summary>
    private static readonly Comparer<Color32> ByValue = Comparer<Color32>.Create((a, b) => (a.r << 16 | a.g << 8 | a.b).CompareTo(b.r << 16 | b.g << 8 | b.b));

    [Fact]
    public void In_its_own_colours_a_uniform_photo_gives_one_colour_and_clear_parts_count_as_white_paper()
    {
        var uniform = new Texture2D(40, 40);
        Array.Fill(uniform.RawPixels, new Color32(200, 40, 40, 255));
        var one = new PixelArtPhotoHolder();
        one.Initialize(CameraController.ReducePerceptually(CameraController.Capture(uniform, 20)), CameraController.PhotoPictureId);
        // Shrinking and reducing must not shift a flat colour by even one step.
        Assert.Equal([new Color32(200, 40, 40, 255)], one.colors.Select(c => (Color32)c));
        Assert.All(one.fields, f => Assert.Equal(0, f));

        // Left half fully clear, right half half-clear green: white paper, and green softened by it.
        var clear = new Texture2D(40, 40);
        for (int y = 0; y < 40; y++)
            for (int x = 0; x < 40; x++)
                clear.SetPixel32(x, y, x < 20 ? new Color32(0, 0, 0, 0) : new Color32(0, 160, 0, 128));
        clear.Apply();
        var two = new PixelArtPhotoHolder();
        two.Initialize(CameraController.ReducePerceptually(CameraController.Capture(clear, 20)), CameraController.PhotoPictureId);
        Assert.Equal(2, two.colors.Length);
        // White has to be entry 0, because the count below identifies the white cells by that
        // index.
        Assert.Equal(new Color32(255, 255, 255, 255), (Color32)two.colors[0]);
        Assert.All(two.fields, f => Assert.InRange(f, 0, 1));
        // The grid has 20 by 20 = 400 cells of 2 by 2 pixels, and the clear half ends on a cell
        // edge, which leaves exactly 200 white cells.
        Assert.Equal(200, two.fields.Count(f => f == 0));
    }

    /// <summary>
    /// The cap depends on the grid size: 10 and 30 share the cap of 14, and the larger sizes listed
    /// allow more.
    /// </summary>
    [Theory]
    [InlineData(10, 14)]
    [InlineData(30, 14)]
    [InlineData(50, 24)]
    [InlineData(80, 34)]
    [InlineData(100, 44)]
    public void A_photo_picture_in_its_own_colours_keeps_to_the_cap_of_its_size(int n, int cap)
    {
        Assert.Equal(cap, PaletteCaps.ForGrid(n));
        // Every cell a different colour: far more colours than any cap.
        var square = new Texture2D(n, n);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
                square.SetPixel32(x, y, new Color32((byte)(x * 255 / n), (byte)(y * 255 / n), (byte)((x * 7 + y * 13) % 256), 255));
        square.Apply();
        var holder = new PixelArtPhotoHolder();
        holder.Initialize(CameraController.ReducePerceptually(CameraController.Capture(square, n)), CameraController.PhotoPictureId);
        // The lower bound catches a reduction that throws away too much: at a cap of 44 the
        // palette must keep 22 to 44 colours.
        Assert.InRange(holder.colors.Length, cap / 2, cap);
        Assert.All(holder.fields, f => Assert.InRange(f, 0, holder.colors.Length - 1));
    }

    [Fact]
    public void A_missing_photo_leaves_the_preview_as_it_was_an_unreadable_one_clears_it_and_no_photo_makes_no_picture()
    {
        using var s = Start();
        OpenCreateScreen(s);
        var camera = CameraController.cameraController!;
        // Called directly, since the disabled button would not let a tap through; the method
        // itself must cope with having no photo.
        camera.TakePhoto();
        s.Host.Step(3);
        Assert.Empty(s.Catalogue.customPhotosHolder.newHolder);

        camera.SetPhotoPathFromGalery(Photo("first.png"));
        var shown = camera.photoSquare;
        camera.SetPhotoPathFromGalery(Path.Combine(_photos, "gone.png"));
        // The same texture object must remain, so a path without a file neither clears nor reloads
        // the photo.
        Assert.Same(shown, camera.photoSquare);
        string junk = Path.Combine(_photos, "junk.png");
        // The file exists but five bytes are no image, so this takes the decoding failure path and
        // not the missing file path.
        File.WriteAllBytes(junk, [1, 2, 3, 4, 5]);
        camera.SetPhotoPathFromGalery(junk);
        // A refused photo never leaves the previous one ready to be made.
        Assert.Null(camera.photoSquare);
        Assert.False(camera.TakePhotoButton!.interactable);
        // The error has to name the file that failed.
        Assert.Contains(s.Errors, e => e.Contains("junk.png", StringComparison.Ordinal));

        // Back from the screen leads to the gallery, and the header reads the game's name again.
        s.Back();
        Assert.False(s.Scene.Screens.IsCreatePictureShown);
        Assert.Equal(XmlParserText(0), s.Scene.Header.appNameText!.text);
    }

    [Fact]
    public void New_pictures_never_reuse_a_deleted_number()
    {
        using var s = Start();
        // This controller belongs to no scene; it serves only to reduce colours for the helper.
        var camera = new CameraController();
        for (int i = 0; i < 5; i++) s.Gallery.AddCustomHolderToMulti(Uniform(camera, 10));
        // Deleting empties slot 3 and keeps the list's length, so the later pictures keep their
        // numbers.
        s.Gallery.DeleteCustomPhoto("customImage3");
        s.Gallery.AddCustomHolderToMulti(Uniform(camera, 10));
        var list = s.Catalogue.customPhotosHolder.newHolder;
        // The sixth picture goes to the end, index 5, and not into the hole. Reusing number 3
        // would give a new picture the deleted one's name.
        Assert.Equal(6, list.Length);
        Assert.Null(list[3]);
        Assert.NotNull(list[5]);
        string[] expected = ["customImage0", "customImage1", "customImage2", "customImage4", "customImage5"];
        // Both sides are sorted, so the test says nothing about the order in which the list shows
        // the pictures.
        Assert.Equal(expected.Order(), MainSceneHarness.Names(s.WorkList).Order());
    }

    [Fact]
    public void A_uniform_capture_gives_a_one_colour_palette_and_transparent_photo_parts_count_as_white()
    {
        var camera = new CameraController();
        var square = new Texture2D(40, 40);
        // The clear pixels are black underneath, so ignoring alpha would give a black palette.
        Array.Fill(square.RawPixels, new Color32(0, 0, 0, 0));
        var tex = camera.ReduceColorsOfTexture(CameraController.Capture(square, 8));
        var holder = new PixelArtPhotoHolder();
        holder.Initialize(tex, CameraController.PhotoPictureId);
        Assert.Single(holder.colors);
        Assert.All(holder.fields, f => Assert.Equal(0, f));
        // Near white is enough here, as this method picks from the fixed colours.
        Assert.True(holder.colors[0].r > 0.9f && holder.colors[0].g > 0.9f && holder.colors[0].b > 0.9f);

        // The centre square of a wide image is its middle, box filtered down.
        var wide = new Texture2D(300, 100);
        // The green band, x 100 to 199, is exactly the centre square. A crop that is off by one
        // pixel would blend red into an edge and fail the exact comparison.
        for (int x = 0; x < 300; x++)
            for (int y = 0; y < 100; y++)
                wide.SetPixel32(x, y, x is >= 100 and < 200 ? new Color32(0, 200, 0, 255) : new Color32(200, 0, 0, 255));
        wide.Apply();
        var centre = CameraController.CentreSquare(wide, 50);
        Assert.Equal((50, 50), (centre.width, centre.height));
        Assert.All(centre.RawPixels, p => Assert.Equal(new Color32(0, 200, 0, 255), p));
    }

    /// <summary>
    /// Makes a one-colour picture through the real capture and reduction, without a scene or a
    /// file. The device flag is set by hand because Initialize is not given it.
    /// </summary>
    private static PixelArtPhotoHolder Uniform(CameraController camera, int n)
    {
        var square = new Texture2D(n, n);
        Array.Fill(square.RawPixels, new Color32(200, 40, 40, 255));
        var holder = new PixelArtPhotoHolder();
        holder.Initialize(camera.ReduceColorsOfTexture(CameraController.Capture(square, n)), CameraController.PhotoPictureId);
        holder.isFromDevice = true;
        return holder;
    }

    /// <summary>
    /// Adjacent byte values differ by 1/255, about 0.0039, so 0.003 forgives float rounding but not
    /// a neighbouring shade. Alpha is not compared.
    /// </summary>
    private static bool Near(Color a, Color b) => Math.Abs(a.r - b.r) < 0.003f && Math.Abs(a.g - b.g) < 0.003f && Math.Abs(a.b - b.b) < 0.003f;

    /// <summary>
    /// Looks the expected text up by its id, so the header checks do not depend on one language's
    /// wording.
    /// </summary>
    private static string XmlParserText(int id) => Hueberry.Game.Localisation.XmlParserController.ReturnLocalizedText(id);
}
