using System.Globalization;
using Hueberry.Engine.Core;
using Hueberry.Engine.Storage;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.UI;
using Hueberry.Game.Board;
using Hueberry.Game.Localisation;

namespace Hueberry.Game.Finished;

/// <summary>
/// One list of decorations: a "none" tile (named "-1") and a tile per item (named by its index); a tap selects by
/// the tile's name, and the selected tile shows its mark.
/// </summary>
public abstract class DecorationChooser : Component
{
    public Texture2D[] items = [];
    public SceneObject? tileTemplate, parent, panel;
    public BoardRenderer? boardRenderer;

    /// <summary>The board whose palette and colouring controls a list puts away, set by the colouring screen's builder.</summary>
    [NotCopied] public PixelArt? board;

    protected PixelArt Board => board ?? throw BoardWiring.Missing(GetType().Name, nameof(board));

    /// <summary>The board's input, whose camera a list puts back to the whole picture; set by the colouring screen's builder.</summary>
    [NotCopied] public ColoringControl? input;

    [NotCopied] protected readonly List<SceneObject> tiles = new();

    public IReadOnlyList<SceneObject> Tiles => tiles;

    /// <summary>The item last selected, -1 for none.</summary>
    public int chosenIndex = -1;

    /// <summary>The texture of the item last selected, or null for none.</summary>
    public Texture2D? ChosenItem => Item(chosenIndex);

    /// <summary>Builds the tiles once: none, then every item, each open from the start.</summary>
    protected void Build()
    {
        if (tiles.Count > 0 || tileTemplate is null || parent is null) return;
        for (int i = -1; i < items.Length; i++)
        {
            var tile = Instantiate(tileTemplate, parent);
            string name = i.ToString(CultureInfo.InvariantCulture);
            tile.name = name;
            tile.SetActive(true);
            if (tile.FindInChildren("Preview")?.GetComponent<Image>() is { } preview)
            {
                preview.sprite = i >= 0 ? Sprite.Create(items[i]) : null;
                preview.enabled = i >= 0;
            }
            tile.FindInChildren("Lock")?.SetActive(false);
            if (tile.FindInChildren("NoneLabel")?.GetComponent<Text>() is { } none)
            {
                none.gameObject.SetActive(i < 0);
                if (i < 0) none.text = XmlParserController.ReturnLocalizedText(TextIds.None);
            }
            tile.FindInChildren("Selected")?.SetActive(false);
            var button = tile.GetComponent<Button>() ?? tile.AddComponent<Button>();
            button.transition = Transition.None;
            button.onClick.AddListener(() => Select(name));
            tiles.Add(tile);
        }
    }

    public abstract void Select(string name);

    /// <summary>The stored key an unlock of this whole set writes.</summary>
    protected abstract string LockKey { get; }

    /// <summary>
    /// The reward of a watched video: the set's key is stored at once, and every item's tile loses its lock mark and
    /// selects its item again when tapped. (Items are open from the start, so nothing changes for the player.)
    /// </summary>
    protected void UnlockAll()
    {
        Prefs.SetInt(LockKey, 1);
        Prefs.Save();
        foreach (var tile in tiles)
        {
            if (Index(tile.name) < 0) continue;
            tile.FindInChildren("Lock", includeInactive: true)?.SetActive(false);
            if (tile.GetComponent<Button>() is not { } button) continue;
            string name = tile.name;
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(() => Select(name));
        }
    }

    protected static int Index(string name) =>
        int.TryParse(name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i) ? i : -1;

    protected Texture2D? Item(int index) => index >= 0 && index < items.Length ? items[index] : null;

    protected void MarkSelected(string name)
    {
        foreach (var tile in tiles) tile.FindInChildren("Selected", includeInactive: true)?.SetActive(tile.name == name);
    }

    /// <summary>Opens this list: the whole picture in view, the palette and colouring controls away, the other lists hidden.</summary>
    protected void Open()
    {
        (input ?? throw BoardWiring.Missing(GetType().Name, nameof(input))).ResetZoomAndPanForEffects();
        Board.colorsObject?.SetActive(false);
        Board.coloringStuff?.SetActive(false);
        foreach (var other in new DecorationChooser?[] { ChoosingFilterView.choosingFilterView, ChoosingBackgroundView.choosingBackgroundView, ChoosingFrameView.choosingFrameView })
            if (other is not null && other != this) other.panel?.SetActive(false);
        panel?.SetActive(true);
    }
}
