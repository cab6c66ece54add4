using System.Numerics;

namespace Sawbridge.Engine.UI;

/// <summary>How an image shows only part of itself.</summary>
public enum ImageFillMethod
{
    /// <summary>The whole image, whatever the fill amount.</summary>
    None = 0,
    /// <summary>A band from the left or right edge, <see cref="UIImage.FillAmount"/> of the width.</summary>
    Horizontal = 1,
    /// <summary>A band from the bottom or top edge, <see cref="UIImage.FillAmount"/> of the height.</summary>
    Vertical = 2,
    /// <summary>A sweep about the centre, starting at the origin's side.</summary>
    Radial360 = 3,
}

/// <summary>
/// Where the filled part starts: Left or Right for a horizontal fill, Bottom or Top for a vertical one,
/// and the side a radial sweep starts from. A side that does not fit the method counts as the method's first.
/// </summary>
public enum ImageFillOrigin
{
    /// <summary>From the left edge; a radial sweep starts pointing left.</summary>
    Left = 0,
    /// <summary>From the right edge; a radial sweep starts pointing right.</summary>
    Right = 1,
    /// <summary>From the bottom edge; a radial sweep starts pointing down.</summary>
    Bottom = 2,
    /// <summary>From the top edge; a radial sweep starts pointing up.</summary>
    Top = 3,
}

/// <summary>
/// The outline an image is drawn as, in the rectangle's own units: its (rounded) rectangle cut down to
/// the fill. The canvas draws the result as a fan of triangles from its first point, so every outline
/// made here is either convex or, for a radial sweep, starts at the centre it is star-shaped about.
/// </summary>
public static class ImageFill
{
    private const int CORNER_SEGMENTS = 8;

    /// <summary>Fills <paramref name="points"/> (cleared first) with the drawn outline, counter-clockwise; empty when nothing shows.</summary>
    public static void Outline(Rect area, float cornerRadius, ImageFillMethod method, ImageFillOrigin origin, bool clockwise, float amount, List<Vector2> points, List<Vector2> scratch)
    {
        ArgumentNullException.ThrowIfNull(points);
        ArgumentNullException.ThrowIfNull(scratch);
        points.Clear();
        if (area.Width <= 0f || area.Height <= 0f) return;
        amount = method == ImageFillMethod.None ? 1f : Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return;
        RoundedRectangle(area, cornerRadius, points);
        if (amount >= 1f) return;
        switch (method)
        {
            case ImageFillMethod.Horizontal:
                ClipLinear(points, scratch, axis: 0, origin == ImageFillOrigin.Right ? area.XMax - amount * area.Width : area.X + amount * area.Width, keepBelow: origin != ImageFillOrigin.Right);
                break;
            case ImageFillMethod.Vertical:
                ClipLinear(points, scratch, axis: 1, origin == ImageFillOrigin.Top ? area.YMax - amount * area.Height : area.Y + amount * area.Height, keepBelow: origin != ImageFillOrigin.Top);
                break;
            case ImageFillMethod.Radial360:
                Sweep(area.Center, points, scratch, StartAngle(origin), clockwise ? -amount * MathF.Tau : amount * MathF.Tau);
                break;
        }
    }

    /// <summary>The rectangle's outline, counter-clockwise from its right edge, with quarter circles for corners.</summary>
    public static void RoundedRectangle(Rect area, float cornerRadius, List<Vector2> points)
    {
        var r = Math.Clamp(cornerRadius, 0f, Math.Min(area.Width, area.Height) * 0.5f);
        if (r <= 0f)
        {
            points.Add(new Vector2(area.XMax, area.Y));
            points.Add(area.Max);
            points.Add(new Vector2(area.X, area.YMax));
            points.Add(area.Min);
            return;
        }
        Corner(points, new Vector2(area.XMax - r, area.Y + r), r, -MathF.PI / 2f);
        Corner(points, new Vector2(area.XMax - r, area.YMax - r), r, 0f);
        Corner(points, new Vector2(area.X + r, area.YMax - r), r, MathF.PI / 2f);
        Corner(points, new Vector2(area.X + r, area.Y + r), r, MathF.PI);
    }

    private static void Corner(List<Vector2> points, Vector2 centre, float r, float from)
    {
        for (var i = 0; i <= CORNER_SEGMENTS; i++)
        {
            var a = from + i * (MathF.PI / 2f) / CORNER_SEGMENTS;
            points.Add(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
    }

    private static float StartAngle(ImageFillOrigin origin) => origin switch
    {
        ImageFillOrigin.Right => 0f,
        ImageFillOrigin.Top => MathF.PI / 2f,
        ImageFillOrigin.Left => MathF.PI,
        _ => -MathF.PI / 2f,
    };

    // One half-plane cut of a convex outline keeps it convex.
    private static void ClipLinear(List<Vector2> points, List<Vector2> scratch, int axis, float edge, bool keepBelow)
    {
        scratch.Clear();
        scratch.AddRange(points);
        points.Clear();
        for (var i = 0; i < scratch.Count; i++)
        {
            var a = scratch[i];
            var b = scratch[(i + 1) % scratch.Count];
            var sa = Side(a, axis, edge, keepBelow);
            var sb = Side(b, axis, edge, keepBelow);
            if (sa >= 0f) points.Add(a);
            if (sa >= 0f != sb >= 0f) points.Add(Vector2.Lerp(a, b, sa / (sa - sb)));
        }
    }

    private static float Side(Vector2 p, int axis, float edge, bool keepBelow)
    {
        var v = axis == 0 ? p.X : p.Y;
        return keepBelow ? edge - v : v - edge;
    }

    // The outline is star-shaped about the centre, so the sweep is the centre, the edge where it starts,
    // the outline's corners it passes and the edge where it stops, in turn order.
    private static void Sweep(Vector2 centre, List<Vector2> points, List<Vector2> scratch, float start, float turn)
    {
        scratch.Clear();
        scratch.AddRange(points);
        points.Clear();
        points.Add(centre);
        var direction = MathF.Sign(turn);
        points.Add(EdgeAt(centre, scratch, start));
        // Walk the outline in the sweep's direction, adding the corners inside the swept angle.
        var angles = scratch.Count;
        var startIndex = 0;
        var best = float.MaxValue;
        for (var i = 0; i < angles; i++)
        {
            var ahead = Ahead(centre, scratch[i], start, direction);
            if (ahead < best)
            {
                best = ahead;
                startIndex = i;
            }
        }
        var limit = MathF.Abs(turn);
        for (var k = 0; k < angles; k++)
        {
            var p = scratch[(startIndex + (direction > 0 ? k : -k) + angles) % angles];
            var ahead = Ahead(centre, p, start, direction);
            if (ahead <= 0f || ahead >= limit) continue;
            points.Add(p);
        }
        points.Add(EdgeAt(centre, scratch, start + turn));
        // A clockwise sweep runs the other way round; the canvas wants counter-clockwise.
        if (direction < 0) points.Reverse(1, points.Count - 1);
    }

    // How far past the start, in the sweep's direction, the point's angle lies: 0 up to a full turn.
    private static float Ahead(Vector2 centre, Vector2 p, float start, float direction)
    {
        var d = p - centre;
        var delta = (MathF.Atan2(d.Y, d.X) - start) * direction;
        delta %= MathF.Tau;
        return delta < 0f ? delta + MathF.Tau : delta;
    }

    private static Vector2 EdgeAt(Vector2 centre, List<Vector2> outline, float angle)
    {
        var ray = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var nearest = float.MaxValue;
        for (var i = 0; i < outline.Count; i++)
        {
            var a = outline[i] - centre;
            var b = outline[(i + 1) % outline.Count] - centre;
            var edge = b - a;
            var denominator = Cross(ray, edge);
            if (MathF.Abs(denominator) < 1e-9f) continue;
            var t = Cross(a, edge) / denominator;
            var u = Cross(a, ray) / denominator;
            if (t >= 0f && u >= -1e-5f && u <= 1f + 1e-5f && t < nearest) nearest = t;
        }
        return centre + ray * (nearest == float.MaxValue ? 0f : nearest);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
