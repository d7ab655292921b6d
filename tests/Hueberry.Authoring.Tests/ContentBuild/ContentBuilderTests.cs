/*
 * Builds a five-picture plan with ContentBuilder and reads the written files back: category files,
 * JSON, sheets, credits and bonus schedule. Build lays out the icons, has MakeAll make the
 * pictures and passes them to Write; most tests start from its output. One test calls MakeAll
 * alone to see a failure, and another builds twice and compares bytes. xUnit creates a new
 * instance of the class per test, so every test works in its own temporary folder, released by
 * Dispose.
 */
using System.Text.Json;
using Hueberry.ContentBuild;
using Hueberry.Game.Content;

namespace Hueberry.Authoring.Tests.ContentBuild;

public sealed class ContentBuilderTests : IDisposable
{
    private readonly TestImages.TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Holds one example of each case the tests need: plain icons, a mandala round an icon, a
    /// mandala without one (null source) and a bonus picture. The final list has one gallery row
    /// per bonus picture, so it must grow along with the BonusContent entries.
    /// </summary>
    private static ContentPlan MiniPlan() => new(
        new Dictionary<string, IReadOnlyList<PlannedPicture>>
        {
            ["Animals"] =
            [
                new("Animals", 0, PictureKind.Icon, ContentFixtures.Disc(), 30, 3, 0),
                new("Animals", 1, PictureKind.Icon, ContentFixtures.Bar(), 50, 2, 1),
            ],
            ["Mandala"] =
            [
                new("Mandala", 0, PictureKind.Mandala, ContentFixtures.Disc("Mandala"), 50, 2, 0, Seed: 3),
                new("Mandala", 1, PictureKind.Mandala, null, 50, 2, 0, Seed: 4),
            ],
            [CategoryTarget.BonusFileName] = [new(CategoryTarget.BonusFileName, 0, PictureKind.Icon, ContentFixtures.Bar("Objects"), 50, 2, 0)],
        },
        [7]);

    /// <summary>
    /// Runs a whole build into a subfolder called name and returns that folder. The icons folder is
    /// shared by all builds of a test: creating it again does no harm, and the same icons are
    /// simply rewritten, so only name and jobs differ between two builds.
    /// </summary>
    private string Build(string name, int jobs)
    {
        string icons = Directory.CreateDirectory(Path.Combine(_temp.Path, "icons")).FullName;
        ContentFixtures.WriteIcons(icons);
        string resources = Path.Combine(_temp.Path, name, "Resources"), sheets = Path.Combine(_temp.Path, name, "sheets");
        var builder = new ContentBuilder(new PictureFactory(icons), _ => { }) { Jobs = jobs };
        var plan = MiniPlan();
        builder.Write(plan, builder.MakeAll(plan), resources, sheets, "licence text");
        return Path.Combine(_temp.Path, name);
    }

    [Fact]
    public void Every_category_is_written_as_a_readable_category_file_and_the_same_json()
    {
        string output = Build("out", jobs: 2);
        string resources = Path.Combine(output, "Resources");

        // The plan's category keys become the file names; BonusContent is the text of
        // CategoryTarget.BonusFileName.
        foreach (var (file, count) in new[] { ("Animals", 2), ("Mandala", 2), ("BonusContent", 1) })
        {
            var stored = CategoryFile.Read(File.ReadAllBytes(Path.Combine(resources, file + ".bytes")));
            Assert.Equal(count, stored.newHolder.Length);
            using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(resources, file + ".json")));
            var pictures = json.RootElement.GetProperty("newHolder");
            Assert.Equal(count, pictures.GetArrayLength());
            for (int i = 0; i < count; i++)
            {
                Assert.Equal(stored.newHolder[i]!.width, pictures[i].GetProperty("width").GetInt32());
                Assert.Equal(stored.newHolder[i]!.colorsR.Length, pictures[i].GetProperty("colors").GetArrayLength());
                // The cells are compared one by one, in order, whereas the palettes above are
                // compared by size only.
                Assert.Equal(stored.newHolder[i]!.fields, pictures[i].GetProperty("fields").EnumerateArray().Select(e => e.GetInt16()));
            }
            Assert.True(new FileInfo(Path.Combine(output, "sheets", file + ".png")).Length > 0);
        }
        Assert.Equal("licence text", File.ReadAllText(Path.Combine(resources, "Licences", "Twemoji-graphics-CC-BY-4.0.txt")));
    }

    [Fact]
    public void Every_picture_is_credited_and_a_mandala_round_an_icon_in_two_parts()
    {
        string resources = Path.Combine(Build("out", jobs: 1), "Resources");
        using var credits = JsonDocument.Parse(File.ReadAllText(Path.Combine(resources, "Credits.json")));
        // Credits.json is one object of parallel arrays, not an array of objects: entry i of every
        // member describes the same credit. This helper reads one text member; index holds numbers
        // and is read separately.
        string[] Array(string member) => credits.RootElement.GetProperty(member).EnumerateArray().Select(e => e.GetString()!).ToArray();

        string[] names = Array("names"), licences = Array("licence");
        // Five pictures give six credits. Mandala0 is built round an icon, so it takes two: .1 for
        // the icon under its CC BY licence and .2 for the pattern under CC0. Mandala1 has no icon
        // and needs only one, without a suffix.
        Assert.Equal(["Animal0", "Animal1", "Mandala0.1", "Mandala0.2", "Mandala1", "BonusContent0"], names);
        Assert.Equal(["CC BY 4.0", "CC BY 4.0", "CC BY 4.0", "CC0 1.0", "CC0 1.0", "CC BY 4.0"], licences);
        // The screen shows each picture by its own name and finds its thumbnail by category file and position.
        Assert.Equal(["Red disc", "Blue bar", "Mandala with red disc", "Mandala with red disc", "Mandala", "Blue bar"], Array("title"));
        Assert.Equal(["Animals", "Animals", "Mandala", "Mandala", "Mandala", "BonusContent"], Array("file"));
        // This is the picture's position in its category file, not the credit's, so both parts of
        // Mandala0 carry 0 and Mandala1 carries 1.
        Assert.Equal([0, 1, 0, 0, 1, 0], credits.RootElement.GetProperty("index").EnumerateArray().Select(e => e.GetInt32()));
        foreach (string member in new[] { "authorName", "authorURL", "licenceURL" }) Assert.Equal(names.Length, Array(member).Length);
        Assert.Contains("changed", credits.RootElement.GetProperty("notice").GetString()!, StringComparison.Ordinal);
    }

    [Fact]
    public void A_picture_that_cannot_be_made_stops_the_whole_build_naming_its_icon()
    {
        string icons = Directory.CreateDirectory(Path.Combine(_temp.Path, "icons")).FullName;
        // The icons folder stays empty, because these pictures come from the Noto set handed to
        // the factory. Four jobs let the failure happen while other pictures may still be in
        // progress.
        var builder = new ContentBuilder(new PictureFactory(icons, ContentFixtures.Noto()), _ => { }) { Jobs = 4 };
        var plan = new ContentPlan(new Dictionary<string, IReadOnlyList<PlannedPicture>>
        {
            ["Animals"] = [.. Enumerable.Range(0, 8).Select(i => new PlannedPicture("Animals", i, PictureKind.Icon, ContentFixtures.NotoIcon(i == 5 ? "blank" : "square"), 30, 0, 0))],
        }, []);

        // Assert.Throws accepts only the exact type, so an AggregateException from parallel work
        // would not pass; the picture's own exception has to come out unwrapped.
        var e = Assert.Throws<InvalidDataException>(() => builder.MakeAll(plan));
        Assert.Contains("noto:blank", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_bonus_schedule_names_the_row_of_each_bonus_picture()
    {
        string resources = Path.Combine(Build("out", jobs: 1), "Resources");
        using var schedule = JsonDocument.Parse(File.ReadAllText(Path.Combine(resources, "BonusContentSchedule.json")));

        // Assert.Single returns the only element, so this also proves that one bonus picture makes
        // one schedule entry.
        var entry = Assert.Single(schedule.RootElement.EnumerateArray());
        // The 7 is the gallery row given in MiniPlan, passed through unchanged, and the first
        // bonus picture starts on day 1, not 0.
        Assert.Equal(7, entry.GetProperty("categoryIndex").GetInt32());
        Assert.Equal(1, entry.GetProperty("dayToStart").GetInt32());
    }

    [Fact]
    public void Building_twice_with_different_parallelism_writes_the_same_bytes()
    {
        // The two builds differ only in folder name and job count, so a time stamp in the output,
        // or an order that depends on which job ends first, would show up as a difference.
        string first = Build("first", jobs: 1), second = Build("second", jobs: 4);

        // Paths are made relative so that the two trees can be compared, and sorted because
        // Directory.GetFiles promises no order.
        var files = Directory.GetFiles(first, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(first, f)).Order().ToList();
        Assert.Equal(files, Directory.GetFiles(second, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(second, f)).Order());
        // The file lists are known to be equal by now, so walking the first one covers both trees.
        foreach (string file in files)
            Assert.True(File.ReadAllBytes(Path.Combine(first, file)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(second, file))), file + " differs");
    }
}
