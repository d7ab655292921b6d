using System.Text.Encodings.Web;
using System.Text.Json;
using Hueberry.Authoring.Export;
using Hueberry.Game.Content;

namespace Hueberry.ContentBuild;

/// <summary>
/// Makes every planned picture (in parallel; results keep their planned positions, so the output is the same
/// on every run) and writes the category files, their JSON form, the credits, the bonus schedule, the
/// licence texts and the review sheets.
/// </summary>
public sealed class ContentBuilder(PictureFactory factory, Action<string> log)
{
    private static readonly JsonSerializerOptions ReadableJson = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public int Jobs { get; init; } = Environment.ProcessorCount;

    /// <summary>Makes the pictures of every category of <paramref name="plan"/>, keyed by file name.</summary>
    public IReadOnlyDictionary<string, PixelArtPhotoHolder[]> MakeAll(ContentPlan plan)
    {
        ArgumentNullException.ThrowIfNull(plan);
        var all = plan.FileNames.SelectMany(f => plan.Categories[f]).ToArray();
        var made = new PixelArtPhotoHolder[all.Length];
        int finished = 0;
        try
        {
            Parallel.For(0, all.Length, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Jobs) }, i =>
            {
                made[i] = factory.Make(all[i]);
                int n = Interlocked.Increment(ref finished);
                if (n % 100 == 0) log($"  {n}/{all.Length} pictures");
            });
        }
        catch (AggregateException failed) when (failed.Flatten().InnerExceptions.Count > 0)
        {
            // One picture that cannot be made stops the build; its own error names it.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(failed.Flatten().InnerExceptions[0]).Throw();
        }
        var result = new Dictionary<string, PixelArtPhotoHolder[]>(StringComparer.Ordinal);
        int at = 0;
        foreach (string file in plan.FileNames)
        {
            int count = plan.Categories[file].Count;
            result[file] = made[at..(at + count)];
            at += count;
        }
        return result;
    }

    /// <summary>Writes everything the game ships into <paramref name="resources"/> and the review sheets into <paramref name="sheets"/> (when given).</summary>
    public void Write(ContentPlan plan, IReadOnlyDictionary<string, PixelArtPhotoHolder[]> pictures, string resources, string? sheets, string graphicsLicence, string? notoLicence = null, string? clipartLicence = null)
    {
        ArgumentNullException.ThrowIfNull(plan);
        ArgumentNullException.ThrowIfNull(pictures);
        Directory.CreateDirectory(resources);
        if (sheets is not null) Directory.CreateDirectory(sheets);
        var files = plan.FileNames.ToList();
        // Encoding is the slow part; each category is encoded on its own core, then written in order.
        var encoded = new (byte[] Bytes, string Json, byte[]? Sheet)[files.Count];
        Parallel.For(0, files.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Jobs) }, i =>
        {
            string file = files[i];
            var multi = new PixelArtPhotoHolderMulti();
            multi.Initialize(pictures[file]);
            byte[]? sheet = sheets is null ? null
                : ContactSheet.Render(file, plan.Categories[file].Select((p, k) => (p.Name, pictures[file][k])).ToList());
            encoded[i] = (StoredForm.ToBytes(multi), CategoryJsonText.Write(multi), sheet);
        });

        var credits = new CreditsTable();
        for (int i = 0; i < files.Count; i++)
        {
            string file = files[i];
            File.WriteAllBytes(Path.Combine(resources, file + ".bytes"), encoded[i].Bytes);
            File.WriteAllText(Path.Combine(resources, file + ".json"), encoded[i].Json);
            if (encoded[i].Sheet is { } sheet) File.WriteAllBytes(Path.Combine(sheets!, file + ".png"), sheet);
            string creditName = CreditName(file);
            foreach (var planned in plan.Categories[file]) credits.AddPicture(creditName, planned, factory.AuthorOf);
            log($"{file}: {pictures[file].Length} pictures");
        }
        File.WriteAllText(Path.Combine(resources, "Credits.json"), JsonSerializer.Serialize(credits, ReadableJson) + "\n");
        File.WriteAllText(Path.Combine(resources, "BonusContentSchedule.json"), JsonSerializer.Serialize(Schedule(plan), ReadableJson) + "\n");

        string licences = Path.Combine(resources, "Licences");
        Directory.CreateDirectory(licences);
        File.WriteAllText(Path.Combine(licences, "Twemoji-graphics-CC-BY-4.0.txt"), graphicsLicence);
        if (notoLicence is not null) File.WriteAllText(Path.Combine(licences, NotoLicenceFile), notoLicence);
        if (clipartLicence is not null) File.WriteAllText(Path.Combine(licences, ClipartLicenceFile), clipartLicence);
        File.WriteAllText(Path.Combine(licences, "Pictures.txt"), LicenceNotice.Text);
    }

    public const string NotoLicenceFile = "Noto-Emoji-Apache-2.0.txt";
    public const string ClipartLicenceFile = "Openclipart-public-domain.txt";

    public static string CreditName(string file) =>
        CategoryTarget.Gallery.FirstOrDefault(t => t.FileName == file)?.CreditName ?? file;

    private static List<BonusScheduleEntry> Schedule(ContentPlan plan)
    {
        var entries = new List<BonusScheduleEntry>();
        if (!plan.Categories.TryGetValue(CategoryTarget.BonusFileName, out var bonus)) return entries;
        for (int n = 0; n < bonus.Count; n++)
        {
            entries.Add(new BonusScheduleEntry
            {
                name = bonus[n].Name + " " + (bonus[n].Source?.Title ?? ""),
                categoryIndex = plan.BonusRows[n],
                bonusBatch = n / 4 + 1,
                // Two pictures a day from the first day on.
                dayToStart = 1 + n / 2,
                daysLasting = 3,
            });
        }
        return entries;
    }
}
