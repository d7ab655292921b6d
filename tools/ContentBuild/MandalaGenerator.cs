using SkiaSharp;

namespace Hueberry.ContentBuild;

/// <summary>
/// Mandalas with k-fold mirrored rotational symmetry: concentric rings of petals, dots, spikes, diamonds
/// and scallops, drawn large and then sampled to cells. Every shape is symmetric about its own spoke, so
/// the whole is symmetric under rotation by 360/k degrees and under reflection in a spoke. Rings are at
/// least three cells wide, so few cells stand alone.
/// </summary>
public static class MandalaGenerator
{
    private const int PixelsPerCell = 6;

    /// <summary>Draws mandala <paramref name="seed"/> for a grid of <paramref name="cells"/>; an optional motif sits in the centre.</summary>
    public static CellImage Make(ulong seed, int cells, SKPicture? motif = null)
    {
        var rng = new SeededRandom(seed);
        int size = cells * PixelsPerCell;
        float minRing = 3f * PixelsPerCell;
        int k = rng.Pick([6, 8, 10, 12, 16]);
        List<SKColor> colours = Palette(rng, rng.Next(10, 14));
        bool filledSquare = rng.NextDouble() < 0.5;

        using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill })
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Translate(size / 2f, size / 2f);
            float outer = size * 0.485f;
            if (filledSquare)
            {
                paint.Color = colours[^1];
                canvas.DrawRect(-size, -size, 2 * size, 2 * size, paint);
            }

            float centre = Math.Max(minRing * 1.4f, outer * (float)(motif is null ? rng.Range(0.12, 0.2) : 0.44));
            var rings = new List<(float Inner, float Outer)>();
            float r = outer;
            while (r - centre > minRing * 1.5f)
            {
                float width = Math.Max(minRing, (float)(outer * rng.Range(0.09, 0.17)));
                if (r - width - centre < minRing) width = r - centre;
                rings.Add((r - width, r));
                r -= width;
            }
            if (r > centre) centre = r;

            // Outside in, so a ring's scallops and spikes may bite into the ring outside it but never inward.
            int colourIndex = 0;
            SKColor Next() => colours[colourIndex++ % (colours.Count - 1)];
            foreach (var (inner, outerRadius) in rings)
            {
                SKColor ground = Next(), figure = Next(), detail = Next();
                paint.Color = ground;
                canvas.DrawCircle(0, 0, outerRadius, paint);
                int count = rng.NextDouble() < 0.5 ? k : 2 * k;
                float offset = rng.NextDouble() < 0.5 ? 0 : 180f / count;
                DrawRingMotif(canvas, paint, rng.Next(0, 6), count, offset, inner, outerRadius, figure, detail, minRing);
            }

            paint.Color = Next();
            canvas.DrawCircle(0, 0, centre, paint);
            if (motif is not null)
            {
                paint.Color = Next();
                canvas.DrawCircle(0, 0, centre * 0.92f, paint);
                SvgRenderer.Draw(canvas, motif, 0, 0, centre * 1.5f);
            }
            else
            {
                paint.Color = Next();
                Fill(canvas, paint, Star(k, centre * 0.85f, centre * 0.45f));
                paint.Color = Next();
                canvas.DrawCircle(0, 0, Math.Max(centre * 0.3f, minRing * 0.6f), paint);
            }
            canvas.Flush();
        }
        return CellImage.SampleByMajority(bitmap, cells, cells);
    }

    private static void DrawRingMotif(SKCanvas canvas, SKPaint paint, int kind, int count, float offset, float inner, float outer, SKColor figure, SKColor detail, float minSize)
    {
        float width = outer - inner, mid = (inner + outer) / 2, step = 360f / count;
        float arc = MathF.PI * 2 * mid / count;
        for (int i = 0; i < count; i++)
        {
            canvas.Save();
            canvas.RotateDegrees(offset + i * step);
            switch (kind)
            {
                case 0: // petals with an inner petal
                    paint.Color = figure;
                    Fill(canvas, paint, Petal(inner, outer, Math.Min(arc * 0.48f, width * 0.6f)));
                    if (width > minSize * 1.8f)
                    {
                        paint.Color = detail;
                        Fill(canvas, paint, Petal(inner + width * 0.25f, outer - width * 0.2f, Math.Min(arc * 0.22f, width * 0.28f)));
                    }
                    break;
                case 1: // dots
                    paint.Color = figure;
                    canvas.DrawCircle(mid, 0, Math.Max(minSize * 0.55f, Math.Min(width * 0.36f, arc * 0.34f)), paint);
                    break;
                case 2: // spikes pointing outward
                    paint.Color = figure;
                    Fill(canvas, paint, Triangle(inner, outer, arc * 0.5f));
                    break;
                case 3: // diamonds with a centre
                    paint.Color = figure;
                    Fill(canvas, paint, Diamond(inner + width * 0.1f, outer - width * 0.1f, Math.Min(arc * 0.4f, width * 0.45f)));
                    if (width > minSize * 1.8f)
                    {
                        paint.Color = detail;
                        canvas.DrawCircle(mid, 0, minSize * 0.6f, paint);
                    }
                    break;
                case 4: // scallops along the outer edge
                    paint.Color = figure;
                    canvas.DrawCircle(outer - width * 0.15f, 0, Math.Max(minSize * 0.6f, Math.Min(arc * 0.5f, width * 0.55f)), paint);
                    break;
                default: // plain band with a thinner band inside
                    if (i == 0 && width > minSize * 2.2f)
                    {
                        paint.Color = figure;
                        canvas.DrawCircle(0, 0, mid + minSize * 0.5f, paint);
                        paint.Color = detail;
                        canvas.DrawCircle(0, 0, mid - minSize * 0.5f, paint);
                    }
                    break;
            }
            canvas.Restore();
        }
    }

    private static void Fill(SKCanvas canvas, SKPaint paint, SKPath path)
    {
        canvas.DrawPath(path, paint);
        path.Dispose();
    }

    /// <summary>A lens along the positive x axis from <paramref name="from"/> to <paramref name="to"/>, symmetric about the axis.</summary>
    private static SKPath Petal(float from, float to, float halfWidth)
    {
        using var path = new SKPathBuilder();
        float bulge = from + (to - from) * 0.45f;
        path.MoveTo(from, 0);
        path.CubicTo(bulge, halfWidth * 1.3f, to - (to - from) * 0.15f, halfWidth * 0.6f, to, 0);
        path.CubicTo(to - (to - from) * 0.15f, -halfWidth * 0.6f, bulge, -halfWidth * 1.3f, from, 0);
        path.Close();
        return path.Detach();
    }

    private static SKPath Triangle(float from, float to, float halfBase)
    {
        using var path = new SKPathBuilder();
        path.MoveTo(from, -halfBase);
        path.LineTo(to, 0);
        path.LineTo(from, halfBase);
        path.Close();
        return path.Detach();
    }

    private static SKPath Diamond(float from, float to, float halfWidth)
    {
        using var path = new SKPathBuilder();
        float mid = (from + to) / 2;
        path.MoveTo(from, 0);
        path.LineTo(mid, halfWidth);
        path.LineTo(to, 0);
        path.LineTo(mid, -halfWidth);
        path.Close();
        return path.Detach();
    }

    private static SKPath Star(int points, float outer, float inner)
    {
        using var path = new SKPathBuilder();
        for (int i = 0; i < points * 2; i++)
        {
            double angle = Math.PI * i / points;
            float radius = i % 2 == 0 ? outer : inner;
            float x = (float)(radius * Math.Cos(angle)), y = (float)(radius * Math.Sin(angle));
            if (i == 0) path.MoveTo(x, y);
            else path.LineTo(x, y);
        }
        path.Close();
        return path.Detach();
    }

    /// <summary>
    /// The picture's colours from one colour scheme: tones of its hues kept well apart, ordered so that neighbours
    /// in the list (a ring's ground, figure and detail, and the next ring) alternate deep and light. Then a deep
    /// tone and a pale tint of the base hue to frame the design.
    /// </summary>
    private static List<SKColor> Palette(SeededRandom rng, int count)
    {
        var scheme = ColourScheme.Pick(rng);
        var candidates = new List<Hueberry.Engine.Rendering.Color32>();
        foreach (double tone in new[] { 0.12, 0.3, 0.48, 0.64, 0.8, 0.93 })
            for (int h = 0; h < scheme.Hues.Count; h++)
                candidates.Add(scheme.Tone(h, tone + rng.Range(-0.04, 0.04), rng.Range(0.6, 0.9)));
        // A fixed-seed shuffle, so which tones of which hues a mandala gets varies from seed to seed.
        for (int i = candidates.Count - 1; i > 0; i--)
        {
            int j = rng.Next(0, i + 1);
            (candidates[i], candidates[j]) = (candidates[j], candidates[i]);
        }
        var chosen = new List<SKColor>();
        foreach (var c in candidates)
        {
            var candidate = new SKColor(c.r, c.g, c.b);
            if (chosen.Count < count && chosen.All(o => Distance(o, candidate) > 0.28)) chosen.Add(candidate);
        }
        var byLightness = chosen.OrderBy(c => c.Red * 0.299 + c.Green * 0.587 + c.Blue * 0.114).ToList();
        int half = (byLightness.Count + 1) / 2;
        var colours = new List<SKColor>();
        for (int i = 0; i < half; i++)
        {
            colours.Add(byLightness[i]);
            if (half + i < byLightness.Count) colours.Add(byLightness[half + i]);
        }
        var deep = scheme.Tone(0, 0, 0.7);
        var pale = new Hsv(scheme.Hues[0], 0.08, 0.98).ToColor();
        colours.Add(new SKColor(deep.r, deep.g, deep.b));
        colours.Add(new SKColor(pale.r, pale.g, pale.b));
        return colours;
    }

    private static double Distance(SKColor a, SKColor b)
    {
        double dr = (a.Red - b.Red) / 255.0, dg = (a.Green - b.Green) / 255.0, db = (a.Blue - b.Blue) / 255.0;
        return Math.Sqrt(dr * dr + dg * dg + db * db);
    }
}
