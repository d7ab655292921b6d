/*
 * Fills a demonstration scene in two independent steps: a board of tinted sprites with the camera
 * that views it, then a canvas of panels, labels and buttons. Nothing is kept between calls; after
 * the build, behaviour lives in click listeners, which share one status label and, for the tabs, a
 * list of their images. Part of the interface goes through the small helpers at the end of the
 * class and part through the engine's chained UI builder. Positions are worked out from fixed
 * sizes, so changing one height means moving its neighbours too.
 */
using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.UI;
using Hueberry.Engine.UI.Builder;
using Hueberry.Engine.UI.Layout;
using UIText = Hueberry.Engine.UI.Text;

namespace Hueberry.Desktop.Showcase;

/// <summary>
/// A scene that shows what the engine draws: a grid of sprites under a camera, an interface with labels in
/// every script the game speaks, buttons and a scrolling row of tiles.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    /// <summary>
    /// One row each, top to bottom. The panel's height and offset are computed from the length, so
    /// another entry makes it 90 units taller, down towards the tiles.
    /// </summary>
    private static readonly string[] Greetings =
    [
        "Hueberry — colour by number",
        "Привет! Раскрась картинку",
        "Xin chào! Tô màu theo số",
        "مرحبا! لوّن الصورة بالأرقام",
        "สวัสดี! ระบายสีตามตัวเลข",
        "你好！按数字涂色",
        "こんにちは！数字で塗り絵",
        "안녕하세요! 숫자로 색칠하기",
        "Ελληνικά · Türkçe · Polski · Español",
    ];

    public static void Build(Scene scene)
    {
        BuildBoard();
        BuildInterface();
    }

    private static void BuildBoard()
    {
        var camObject = new SceneObject("Main Camera") { tag = "MainCamera" };
        var cam = camObject.AddComponent<Camera>();
        cam.orthographicSize = 16;
        cam.backgroundColor = new Color(0.96f, 0.95f, 0.93f, 1);
        camObject.transform.localPosition = new Vector3(0, -4, -10);

        // One white pixel at one pixel per unit serves all 576 cells; each renderer tints it with
        // its own colour.
        var white = new Texture2D(1, 1) { filterMode = FilterMode.Point };
        white.SetPixel(0, 0, Color.white);
        white.Apply();
        var sprite = new Sprite(white, pixelsPerUnit: 1);
        var board = new SceneObject("Board");
        const int n = 24;
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                var cell = new SceneObject($"Cell {x},{y}");
                cell.transform.SetParent(board.transform);
                // Centres the grid on x = 0 and y = -5: x runs from -11.5 to 11.5, y from -16.5 to
                // 6.5. Cells stand one unit apart but are 0.92 wide, which leaves thin gaps.
                cell.transform.localPosition = new Vector3(x - n / 2f + 0.5f, y - n / 2f - 4.5f, 0);
                var r = cell.AddComponent<SpriteRenderer>();
                r.sprite = sprite;
                r.size = new Vector2(0.92f, 0.92f);
                // Hue follows the diagonal from 0 to 46/48, so it stops short of wrapping back to
                // red. Saturation takes one of five steps from 0.55 to 0.85, so neighbours on a
                // diagonal still differ.
                float h = (x + y) / (2f * n);
                r.color = Hsv(h, 0.55f + 0.3f * ((x * 7 + y * 3) % 5) / 4f, 0.92f);
            }
        }
    }

    private static void BuildInterface()
    {
        var root = SceneObject.CreateUI("Canvas");
        root.AddComponent<Canvas>();

        var header = Panel(root, "Header", new Color(0.36f, 0.25f, 0.62f, 1));
        Anchor(header, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -90), new Vector2(0, 180));
        var title = Label(header, "Title", "Hueberry", 72, Color.white);
        title.rectTransform.Stretch();

        var list = Panel(root, "Greetings", new Color(1, 1, 1, 0.92f));
        // Nine greetings give a height of 830 centred 605 below the top, so the panel starts at
        // 190, just under the 180 high header.
        Anchor(list, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -200 - Greetings.Length * 45), new Vector2(-60, Greetings.Length * 90 + 20));
        for (int i = 0; i < Greetings.Length; i++)
        {
            var line = Label(list, $"Greeting {i}", Greetings[i], 50, new Color(0.15f, 0.15f, 0.2f, 1));
            Anchor(line.gameObject, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -55 - i * 90), new Vector2(-40, 88));
        }
        var markup = Label(list, "Markup", "", 44, Color.black);
        markup.text = "<color=#E53935FF>red</color> · <color=#43A047FF>green</color> · <color=#1E88E5FF>blue</color>";
        Anchor(markup.gameObject, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, -40), new Vector2(0, 60));

        // A row of tiles that scrolls sideways, as the gallery's rows do.
        var row = UI.ScrollView(root, "Tiles", horizontal: true, vertical: false)
            .Anchor(0, 0, 1, 0).Pivot(0.5f, 0).Pos(0, 200).Size(0, 300);
        row.Object.GetComponent<Image>()!.color = new Color(1, 1, 1, 0.6f);
        // The height of 300 less 20 of padding on both sides leaves the tiles' 260. The width
        // grows with the tiles: 14 × 240 + 13 × 24 + 40 = 3712.
        var content = new UIElement(row.Get<ScrollRect>().content!.gameObject)
            .HorizontalLayout(spacing: 24, padding: RectOffset.All(20), alignment: TextAnchor.MiddleLeft)
            .Fit(FitMode.PreferredSize, FitMode.Unconstrained).Size(0, 300);
        for (int i = 0; i < 14; i++)
        {
            var tile = UI.Panel(content, $"Tile {i + 1}").Size(240, 260).Image(Hsv(i / 14f, 0.45f, 0.95f)).Button();
            UI.Label(tile, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 72, new Color(0.2f, 0.15f, 0.3f, 1));
        }

        var status = UI.Label(root, "Status", "Tap a tab or a tile", 40, new Color(0.2f, 0.15f, 0.35f, 1));
        status.Anchor(0, 0, 1, 0).Pivot(0.5f, 0).Pos(0, 520).Size(0, 60);
        var statusText = status.Get<UIText>();
        // A second pass, because the listeners write to the status label, which is made after the
        // tiles. Every child of the content must carry a Button here.
        for (int i = 0; i < content.Object.transform.childCount; i++)
        {
            var tile = content.Object.transform.GetChild(i);
            var name = tile.gameObject.name;
            tile.gameObject.GetComponent<Button>()!.onClick.AddListener(() => statusText.text = $"{name} tapped");
        }

        var footer = Panel(root, "Footer", new Color(1, 1, 1, 0.95f));
        Anchor(footer, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 90), new Vector2(0, 180));
        string[] tabs = ["Gallery", "My works", "Create"];
        var marks = new List<Image>();
        for (int i = 0; i < tabs.Length; i++)
        {
            var b = Panel(footer, tabs[i], new Color(0.85f, 0.83f, 0.9f, 1));
            // Equal minimum and maximum anchors pin each tab to a point, at 1/6, 1/2 and 5/6 of
            // the footer's width.
            Anchor(b, new Vector2((i + 0.5f) / tabs.Length, 0.5f), new Vector2((i + 0.5f) / tabs.Length, 0.5f), Vector2.Zero, new Vector2(300, 120));
            var t = Label(b, "Label", tabs[i], 44, new Color(0.2f, 0.15f, 0.35f, 1));
            t.rectTransform.Stretch();
            // The label covers the whole button, so it must not take the taps meant for it.
            t.raycastTarget = false;
            var image = b.GetComponent<Image>()!;
            marks.Add(image);
            // A copy for each tab: the listener runs after the loop, when the shared i is already
            // 3.
            string tab = tabs[i];
            new UIElement(b).Button(() =>
            {
                foreach (var m in marks) m.color = new Color(0.85f, 0.83f, 0.9f, 1);
                image.color = new Color(0.62f, 0.52f, 0.9f, 1);
                statusText.text = $"{tab} chosen";
            });
        }
        marks[0].color = new Color(0.62f, 0.52f, 0.9f, 1);
    }

    private static SceneObject Panel(SceneObject parent, string name, Color color)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.AddComponent<Image>().color = color;
        return o;
    }

    private static UIText Label(SceneObject parent, string name, string text, float size, Color color)
    {
        var o = SceneObject.CreateUI(name, parent);
        var t = o.AddComponent<UIText>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        return t;
    }

    /// <summary>
    /// On an axis where min and max are equal, size is the real size; where they span the parent it
    /// is added to the parent's, so -60 means 60 narrower.
    /// </summary>
    private static void Anchor(SceneObject o, Vector2 min, Vector2 max, Vector2 pos, Vector2 size)
    {
        var r = o.rectTransform!;
        r.anchorMin = min;
        r.anchorMax = max;
        r.anchoredPosition = pos;
        r.sizeDelta = size;
    }

    private static Color Hsv(float h, float s, float v)
    {
        // Wraps any hue into 0 to 1 before scaling to six sectors; the added 1 is for negatives,
        // as % keeps the sign: -0.25 becomes 0.75, then 4.5, which is sector 4 with f = 0.5.
        h = (h % 1 + 1) % 1 * 6;
        int i = (int)h;
        float f = h - i, p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        return i switch
        {
            0 => new Color(v, t, p, 1), 1 => new Color(q, v, p, 1), 2 => new Color(p, v, t, 1),
            3 => new Color(p, q, v, 1), 4 => new Color(t, p, v, 1), _ => new Color(v, p, q, 1),
        };
    }
}
