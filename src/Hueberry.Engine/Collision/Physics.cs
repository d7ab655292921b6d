/*
 * Finds the nearest box hit by a ray, using colliders that register themselves in one static list.
 * A collider's IndexSlot is its position in that list, and the same number indexes _bounds and is
 * what _cellItems and Unindexed store. Registering, unregistering, resetting or editing a box only
 * sets _dirty; the next cast along z rebuilds the grid through EnsureIndex before reading it.
 * Casts in other directions bypass the grid and test the whole list with fresh bounds.
 */
using System.Numerics;

namespace Hueberry.Engine.Collision;

/// <summary>
/// Ray casts against box colliders. Colliders are kept in a uniform grid over the xy plane, rebuilt only
/// when a collider moves, so a cast along the view axis of a 2D camera tests only the few boxes under the point.
/// </summary>
public static class Physics
{
    private static readonly List<BoxCollider?> Colliders = new();
    private static int _holes;
    private static bool _dirty = true;
    private static float _cellSize = 1, _originX, _originY;
    private static int _cols, _rows;
    /// <summary>
    /// Cell k owns _cellItems from _cellStart[k] up to but excluding _cellStart[k + 1], so the
    /// array has one entry more than there are cells.
    /// </summary>
    private static int[] _cellStart = Array.Empty<int>();
    private static int[] _cellItems = Array.Empty<int>();
    private static (Vector3 Min, Vector3 Max)[] _bounds = Array.Empty<(Vector3, Vector3)>();
    private static readonly List<int> Unindexed = new();

    public static int ColliderCount => Colliders.Count - _holes;

    internal static void Register(BoxCollider c)
    {
        if (c.IndexSlot >= 0) return;
        c.IndexSlot = Colliders.Count;
        Colliders.Add(c);
        _dirty = true;
    }

    internal static void Unregister(BoxCollider c)
    {
        // A slot from before the last reset may now belong to another collider.
        if (c.IndexSlot < 0 || c.IndexSlot >= Colliders.Count || Colliders[c.IndexSlot] != c) { c.IndexSlot = -1; return; }
        // The slot is emptied rather than removed, because removal would shift later colliders and
        // make their IndexSlot wrong; EnsureIndex closes the gaps.
        Colliders[c.IndexSlot] = null;
        c.IndexSlot = -1;
        _holes++;
        _dirty = true;
    }

    internal static void MarkDirty() => _dirty = true;

    internal static void Reset()
    {
        // Colliders that outlive the reset (objects made with no runtime) must register afresh, not keep a stale slot.
        foreach (var c in Colliders) if (c is not null) c.IndexSlot = -1;
        Colliders.Clear();
        _holes = 0;
        _dirty = true;
    }

    /// <summary>The nearest active, enabled collider along the ray within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        var dir = Vector3.Normalize(ray.direction);
        float best = maxDistance;
        BoxCollider? bestC = null;
        // The direction has unit length here, so this means the ray is almost parallel to z and
        // stays over one grid cell.
        if (MathF.Abs(dir.X) < 1e-6f && MathF.Abs(dir.Y) < 1e-6f)
        {
            EnsureIndex();
            float px = ray.origin.X, py = ray.origin.Y;
            int cx = (int)MathF.Floor((px - _originX) / _cellSize), cy = (int)MathF.Floor((py - _originY) / _cellSize);
            // A point off the grid can still meet an unindexed box below. With no colliders _cols
            // is 0, so old cell arrays are not read.
            if (cx >= 0 && cy >= 0 && cx < _cols && cy < _rows)
            {
                int cell = cy * _cols + cx;
                for (int k = _cellStart[cell]; k < _cellStart[cell + 1]; k++)
                    Consider(_cellItems[k], ray.origin, dir, ref best, ref bestC);
            }
            foreach (int i in Unindexed) Consider(i, ray.origin, dir, ref best, ref bestC);
        }
        else
        {
            // A slanted ray may cross many cells, so each collider is tested with bounds computed
            // now, and the index is neither needed nor rebuilt.
            for (int i = 0; i < Colliders.Count; i++)
                if (Colliders[i] is { } c && Usable(c)) Test(c, c.WorldBounds(), ray.origin, dir, ref best, ref bestC);
        }
        if (bestC is null) return false;
        // As dir has unit length, best is a world distance; it is 0 when the ray starts inside the
        // box.
        hit = new RaycastHit(bestC, ray.origin + dir * best, best);
        return true;
    }

    private static void Consider(int i, Vector3 origin, Vector3 dir, ref float best, ref BoxCollider? bestC)
    {
        var c = Colliders[i];
        if (c is null || !Usable(c)) return;
        Test(c, _bounds[i], origin, dir, ref best, ref bestC);
    }

    /// <summary>
    /// Checked at cast time, so enabling, disabling or hiding a collider needs no rebuild: it stays
    /// in the grid and is passed over.
    /// </summary>
    private static bool Usable(BoxCollider c) => c.enabled && !c.IsDestroyed && c.gameObject.activeInHierarchy;

    /// <summary>
    /// Narrows the range [tmin, tmax] axis by axis and gives up once it is empty. From z = -10
    /// along +z, a box from -0.5 to 0.5 gives 9.5 to 10.5, so the hit is at 9.5. Starting tmin at 0
    /// drops boxes behind the origin, and starting tmax at best drops those farther than the
    /// current hit.
    /// </summary>
    private static void Test(BoxCollider c, (Vector3 Min, Vector3 Max) b, Vector3 o, Vector3 d, ref float best, ref BoxCollider? bestC)
    {
        // Slab test.
        float tmin = 0, tmax = best;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float mn = axis == 0 ? b.Min.X : axis == 1 ? b.Min.Y : b.Min.Z;
            float mx = axis == 0 ? b.Max.X : axis == 1 ? b.Max.Y : b.Max.Z;
            // A ray parallel to this slab either lies within it for its whole length or misses;
            // returning or continuing here also avoids dividing by zero.
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < mn || oa > mx) return;
                continue;
            }
            float t1 = (mn - oa) / da, t2 = (mx - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tmin = MathF.Max(tmin, t1);
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return;
        }
        // On equal distances the box tested first is kept. The null check lets a first hit at
        // exactly maxDistance count.
        if (tmin < best || bestC is null)
        {
            if (tmin > best) return;
            best = tmin;
            bestC = c;
        }
    }

    private static void EnsureIndex()
    {
        if (!_dirty) return;
        _dirty = false;
        if (_holes > 0)
        {
            // Closing the gaps must come first, since the bounds and cells built below store these
            // slots. Order is kept, and w never passes r, so no unread entry is overwritten.
            int w = 0;
            for (int r = 0; r < Colliders.Count; r++)
            {
                var c = Colliders[r];
                if (c is null) continue;
                c.IndexSlot = w;
                Colliders[w++] = c;
            }
            Colliders.RemoveRange(w, Colliders.Count - w);
            _holes = 0;
        }
        int n = Colliders.Count;
        if (_bounds.Length < n) _bounds = new (Vector3, Vector3)[Math.Max(n, _bounds.Length * 2)];
        Unindexed.Clear();
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue, sizeSum = 0;
        for (int i = 0; i < n; i++)
        {
            var b = Colliders[i]!.WorldBounds();
            _bounds[i] = b;
            x0 = MathF.Min(x0, b.Min.X); y0 = MathF.Min(y0, b.Min.Y);
            x1 = MathF.Max(x1, b.Max.X); y1 = MathF.Max(y1, b.Max.Y);
            sizeSum += MathF.Max(b.Max.X - b.Min.X, b.Max.Y - b.Min.Y);
        }
        if (n == 0) { _cols = _rows = 0; return; }
        // Cells about twice the typical box keep each bucket small.
        _cellSize = MathF.Max(1e-4f, 2 * sizeSum / n);
        _originX = x0; _originY = y0;
        // The extra cell gives the far edge a place when the extent is an exact multiple of the
        // cell size; the cap bounds the memory used.
        _cols = Math.Clamp((int)MathF.Ceiling((x1 - x0) / _cellSize) + 1, 1, 1024);
        _rows = Math.Clamp((int)MathF.Ceiling((y1 - y0) / _cellSize) + 1, 1, 1024);
        // Widens the cells when the cap cut the count. An extent of 5000 with size 1 is capped at
        // 1024 columns, so the size becomes 5000 / 1023.5, about 4.89, and the far edge falls in
        // column 1023.
        _cellSize = MathF.Max(_cellSize, MathF.Max((x1 - x0) / (_cols - 0.5f), (y1 - y0) / (_rows - 0.5f)));
        var counts = new int[_cols * _rows + 1];
        // Pass 0 counts the entries per cell, and pass 1 writes them into one flat array at the
        // offsets worked out in between.
        for (int pass = 0; pass < 2; pass++)
        {
            if (pass == 1)
            {
                // Turns counts into start offsets: 2, 0, 3, 0 becomes 0, 2, 2, 5, with a sum of 5.
                int sum = 0;
                for (int k = 0; k < counts.Length; k++) { int v = counts[k]; counts[k] = sum; sum += v; }
                _cellStart = (int[])counts.Clone();
                if (_cellItems.Length < sum) _cellItems = new int[sum];
            }
            for (int i = 0; i < n; i++)
            {
                var b = _bounds[i];
                // No box starts before the origin, so the cast rounds down just as Floor does in
                // Raycast.
                int cx0 = (int)((b.Min.X - _originX) / _cellSize), cx1 = (int)((b.Max.X - _originX) / _cellSize);
                int cy0 = (int)((b.Min.Y - _originY) / _cellSize), cy1 = (int)((b.Max.Y - _originY) / _cellSize);
                // The limit lets 8 by 8 cells in but not 9 by 8. Both passes must decide alike, or
                // pass 1 would write entries that pass 0 did not count.
                if ((long)(cx1 - cx0 + 1) * (cy1 - cy0 + 1) > 64)
                {
                    // A box spanning many cells is tested on every cast instead.
                    if (pass == 0) Unindexed.Add(i);
                    continue;
                }
                for (int cy = cy0; cy <= cy1; cy++)
                    for (int cx = cx0; cx <= cx1; cx++)
                    {
                        int cell = Math.Clamp(cy, 0, _rows - 1) * _cols + Math.Clamp(cx, 0, _cols - 1);
                        if (pass == 0) counts[cell]++;
                        else _cellItems[counts[cell]++] = i;
                    }
            }
        }
        // counts now holds the end of each cell; _cellStart[k+1] must be the end of cell k.
        for (int k = _cellStart.Length - 1; k > 0; k--) _cellStart[k] = counts[k - 1];
        _cellStart[0] = 0;
    }
}
