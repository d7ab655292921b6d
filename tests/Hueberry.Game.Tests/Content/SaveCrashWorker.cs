using Hueberry.Engine.Rendering;
using Hueberry.Engine.Storage;
using Hueberry.Game.Content;

namespace Hueberry.Game.Tests.Content;

/// <summary>
/// The test assembly's entry point, used only as the child process of the crash test: it saves one category
/// over and over into a data folder and reports each completed save on its standard output.
/// </summary>
public static class SaveCrashWorker
{
    public const string Command = "save-worker";
    public const string Category = "Fashion";

    public static int Main(string[] args)
    {
        if (args.Length != 2 || args[0] != Command)
        {
            Console.Error.WriteLine($"usage: {Command} DATA_FOLDER (the crash test's child process)");
            return 2;
        }
        DataFolder.Override(args[1]);
        var utils = new Utils();
        int last = utils.CheckIfBYTESExists(Category) ? utils.GetDataFromSavedBYTES(Category).newHolder[0]!.id : 0;
        var holder = MakeCategory();
        Console.Out.WriteLine("ready " + last);
        Console.Out.Flush();
        for (int k = last + 1; ; k++)
        {
            foreach (var p in holder.newHolder) p!.id = k;
            utils.SaveDataToBYTES(Category, holder);
            Console.Out.WriteLine(k);
            Console.Out.Flush();
        }
    }

    // About a megabyte on disk, so that a kill often lands in the middle of a write.
    private static PixelArtPhotoHolderMulti MakeCategory()
    {
        var rng = new Random(5);
        var pictures = new PixelArtPhotoHolder?[120];
        for (int i = 0; i < pictures.Length; i++)
        {
            var colors = new Color[20];
            for (int k = 0; k < colors.Length; k++) colors[k] = new Color(rng.NextSingle(), rng.NextSingle(), rng.NextSingle(), 1);
            pictures[i] = new PixelArtPhotoHolder
            {
                colors = colors,
                fields = [.. Enumerable.Range(0, 2500).Select(_ => (short)rng.Next(-1, 20))],
                isColored = [.. Enumerable.Range(0, 2500).Select(_ => rng.Next(2) == 0)],
                width = 50,
                height = 50,
            };
        }
        return new PixelArtPhotoHolderMulti { newHolder = pictures };
    }
}
