using System.Globalization;
using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using Hueberry.Game.Content;
using Hueberry.Game.Localisation;

namespace Hueberry.Game.Gallery;

/// <summary>A picture tile's badges: size, progress or estimated time, difficulty, check mark and the "new" badge.</summary>
public sealed class PhotoPrefabController : Component
{
    public const int EasyTextId = 17;

    public Text? resolutionText;
    public Text? completedText;
    public Text? estimatedTimeText;
    public SceneObject? checkmarkObj;
    public SceneObject? estimatedTimeObj;
    public SceneObject? lockedObj;
    public SceneObject? badgeNewItem;

    /// <summary>Easy, medium and hard badges, each with its label as child 0.</summary>
    public SceneObject[] difficultyObjs = [];

    /// <summary>The name of a difficulty badge's label, the part that takes the difficulty's name in the player's language.</summary>
    public const string DifficultyLabel = "Label";

    /// <summary>True when the tile's picture is fully coloured.</summary>
    public bool isCompleted;

    /// <summary>The difficulty last shown (0 easy, 1 medium, 2 hard).</summary>
    public int difficulty { get; private set; }

    protected override void Start() => UnlockImage();

    /// <summary>Fills the tile from a record and the painted and transparent counts of its thumbnail.</summary>
    public void SetSettings(PixelArtPhotoHolder holder, int painted, int transparent)
    {
        ArgumentNullException.ThrowIfNull(holder);
        int cells = holder.width * holder.height - transparent;
        int diff = cells < 1000 ? 0 : cells < 5000 ? 1 : 2;
        LocalizeTexts();
        CalculateEstimatedTime(holder.width, holder.colors.Length, cells);
        // The board shows the same percentage for the same picture.
        int completed = PictureProgress.Percent(painted, cells, holder.isFinished);
        SetImageSettings(holder.width, diff, completed, false, holder.isStarted);
    }

    public void SetIsNew() => badgeNewItem?.SetActive(true);

    public void SetNotNew() => badgeNewItem?.SetActive(false);

    public void LocalizeTexts()
    {
        for (int i = 0; i < difficultyObjs.Length; i++)
        {
            var t = difficultyObjs[i].transform;
            if (t.Find(DifficultyLabel)?.GetComponent<Text>() is { } label)
                label.text = XmlParserController.ReturnLocalizedText(EasyTextId + i);
        }
    }

    public void CalculateEstimatedTime(int witdh, int colors, float pixels)
    {
        int minutes = EstimatedMinutes(witdh, colors, pixels);
        // "2min." in English; each language writes its minutes its own way.
        if (estimatedTimeText is not null)
            estimatedTimeText.text = XmlParserController.ReturnLocalizedText(TextIds.MinutesShort).Replace("{0}", minutes.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    /// <summary>The estimated colouring time in whole minutes, from the width, the palette size and the cells to colour.</summary>
    public static int EstimatedMinutes(int witdh, int colors, float pixels)
    {
        if (witdh < 80)
        {
            return witdh switch
            {
                30 => colors * 19 / 60 + 1,
                50 => colors * 37 / 60 + 1,
                _ => 20,
            };
        }
        int per = colors == 0 ? 0 : (int)pixels / colors;
        int factor;
        switch (witdh)
        {
            case 80: factor = per <= 199 ? 46 : 89; break;
            case 100: factor = per <= 199 ? 52 : 110; break;
            case 150: factor = per <= 499 ? 92 : 157; break;
            default: return 20;
        }
        return colors * factor / 60 + 1;
    }

    public void SetImageSettings(int resolution, int diff, float completed, bool locked, bool started)
    {
        string size = resolution.ToString(CultureInfo.InvariantCulture);
        if (resolutionText is not null) resolutionText.text = XmlParserController.ReturnLocalizedText(TextIds.GridSizeLabel).Replace("{0}", size, StringComparison.Ordinal);
        difficulty = diff;
        if (completed == 100f)
        {
            isCompleted = true;
            completedText?.gameObject.SetActive(false);
            estimatedTimeObj?.SetActive(false);
            checkmarkObj?.SetActive(true);
        }
        else
        {
            isCompleted = false;
            checkmarkObj?.SetActive(false);
            if (started)
            {
                estimatedTimeObj?.SetActive(false);
                if (completedText is not null)
                {
                    completedText.text = ((int)completed).ToString(CultureInfo.InvariantCulture) + "%";
                    completedText.gameObject.SetActive(true);
                }
            }
            else
            {
                estimatedTimeObj?.SetActive(true);
                completedText?.gameObject.SetActive(false);
            }
        }
        for (int i = 0; i < difficultyObjs.Length; i++) difficultyObjs[i].SetActive(i == diff);
        lockedObj?.SetActive(locked);
    }

    public void UnlockImage() => lockedObj?.SetActive(false);
}
