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
        Parallel.For(0, all.Length, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Jobs) }, i =>
        {
            made[i] = factory.Make(all[i]);
            int n = Interlocked.Increment(ref finished);
            if (n % 100 == 0) log($"  {n}/{all.Length} pictures");
        });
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
    public void Write(ContentPlan plan, IReadOnlyDictionary<string, PixelArtPhotoHolder[]> pictures, string resources, string? sheets, string graphicsLicence)
    {
        ArgumentNullException.ThrowIfNull(plan);
        ArgumentNullException.ThrowIfNull(pictures);
        Directory.CreateDirectory(resources);
        if (sheets is not null) Directory.CreateDirectory(sheets);
        var credits = new CreditsTable();
        foreach (string file in plan.FileNames)
        {
            var multi = new PixelArtPhotoHolderMulti();
            multi.Initialize(pictures[file]);
            File.WriteAllBytes(Path.Combine(resources, file + ".bytes"), StoredForm.ToBytes(multi));
            File.WriteAllText(Path.Combine(resources, file + ".json"), CategoryJsonText.Write(multi));
            string creditName = CreditName(file);
            foreach (var planned in plan.Categories[file]) credits.AddPicture(creditName, planned);
            if (sheets is not null)
            {
                var named = plan.Categories[file].Select((p, i) => (p.Name, pictures[file][i])).ToList();
                File.WriteAllBytes(Path.Combine(sheets, file + ".png"), ContactSheet.Render(file, named));
            }
            log($"{file}: {multi.newHolder.Length} pictures");
        }
        File.WriteAllText(Path.Combine(resources, "Credits.json"), JsonSerializer.Serialize(credits, ReadableJson) + "\n");
        File.WriteAllText(Path.Combine(resources, "BonusContentSchedule.json"), JsonSerializer.Serialize(Schedule(plan), ReadableJson) + "\n");

        string licences = Path.Combine(resources, "Licences");
        Directory.CreateDirectory(licences);
        File.WriteAllText(Path.Combine(licences, "Twemoji-graphics-CC-BY-4.0.txt"), graphicsLicence);
        File.WriteAllText(Path.Combine(licences, "Pictures.txt"), LicenceNotice.Text);
    }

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
