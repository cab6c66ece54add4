/*
 * Paints square pictures pixel by pixel from shape distances and registers a painter for each
 * under its sprite name. A registered painter calls Portrait or Padlock with the wanted size, and
 * both go through Paint, which runs a shading function at each pixel centre. In that function a
 * shape such as Circle or Box gives a signed distance, Cover turns it into edge coverage, and Over
 * lays the colour on what is already there. The order of the Over calls therefore decides which
 * part hides which.
 */
using System.Numerics;
using Sawbridge.Config;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Rendering.Canvas;

namespace Sawbridge.Content;

/// <summary>
/// The shop's pictures, painted from the skins' own looks (so a picture wears what the model wears),
/// and the lock of a locked cell. Each is named as the skin record names it: "ShopChar" and the skin.
/// </summary>
public static class SkinPictures
{
    /// <summary>The lock shown on a locked cell, white where its image colour tints it.</summary>
    public const string LOCK_SPRITE = "ShopLock";

    private const string PREFIX = "ShopChar";

    /// <summary>The sprite name of <paramref name="skin"/>'s picture.</summary>
    public static string NameOf(CharSkin skin) => PREFIX + skin;

    /// <summary>Every name this class paints.</summary>
    public static IEnumerable<string> Names => Enum.GetValues<CharSkin>().Select(NameOf).Append(LOCK_SPRITE);

    /// <summary>Registers every skin picture and the lock with <paramref name="sprites"/>.</summary>
    public static void Register(SpriteTextures sprites)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        // Only a delegate is stored here: the look and the player's material are read when it is
        // called, not at registration.
        foreach (var skin in Enum.GetValues<CharSkin>()) sprites.Register(NameOf(skin), size => Portrait(skin, size));
        sprites.Register(LOCK_SPRITE, Padlock);
    }

    /// <summary>Head and shoulders of <paramref name="skin"/>, in the player's colour where the skin wears it; rows from the top.</summary>
    public static Color[] Portrait(CharSkin skin, int size)
    {
        var look = CharacterSkins.LookOf(skin);
        var own = GameSetting.Character.GetInfo(CharacterType.Player).CharMat.Name;
        // Alpha is forced to 1 so the material's own transparency is ignored and only edge
        // coverage can make a pixel partly clear.
        Color Of(string material) => ContentKit.Material(material == CharacterSkins.OWN_COLOUR ? own : material).Color with { A = 1f };
        var torso = Of(look.Torso);
        var sleeves = Of(look.Sleeves);
        var belt = Of(look.Belt);
        var face = Of("Skin");
        var eye = Of("Eye");
        var hat = Of(look.HatColour);
        var trim = Of(look.HatTrim);
        return Paint(size, (p, px) =>
        {
            var c = Color.Clear;
            // Everything keeps clear of the edges: a picture drawn smaller samples across them.
            c = Over(c, sleeves, Cover(Circle(p, new Vector2(-0.56f, -0.7f), 0.2f), px));
            c = Over(c, sleeves, Cover(Circle(p, new Vector2(0.56f, -0.7f), 0.2f), px));
            c = Over(c, torso, Cover(Box(p, new Vector2(0f, -0.7f), new Vector2(0.5f, 0.24f), 0.2f), px));
            c = Over(c, belt, Cover(Box(p, new Vector2(0f, -0.86f), new Vector2(0.46f, 0.05f), 0.02f), px));
            // This pass must precede the face, which then hides the roots of the crest; the second
            // pass follows the eyes so bands and brims lie on top.
            c = Hat(c, look.Hat, p, px, hat, trim, behind: true);
            c = Over(c, face, Cover(Circle(p, new Vector2(0f, 0.12f), 0.38f), px));
            c = Over(c, eye, Cover(Ellipse(p, new Vector2(-0.14f, 0.14f), new Vector2(0.055f, 0.075f)), px));
            c = Over(c, eye, Cover(Ellipse(p, new Vector2(0.14f, 0.14f), new Vector2(0.055f, 0.075f)), px));
            return Hat(c, look.Hat, p, px, hat, trim, behind: false);
        });
    }

    /// <summary>A padlock, white on clear; rows from the top.</summary>
    public static Color[] Padlock(int size) => Paint(size, (p, px) =>
    {
        // The absolute value turns the circle into a ring between radii 0.26 and 0.46, and the
        // maximum keeps only the part above y 0.1. The body's top edge is at 0.12, so it covers
        // the cut ends.
        var shackle = MathF.Max(MathF.Abs(Circle(p, new Vector2(0f, 0.2f), 0.36f)) - 0.1f, -(p.Y - 0.1f));
        var c = Over(Color.Clear, Color.White, Cover(shackle, px));
        c = Over(c, Color.White, Cover(Box(p, new Vector2(0f, -0.3f), new Vector2(0.55f, 0.42f), 0.12f), px));
        return Over(c, new Color(0.3f, 0.35f, 0.45f, 1f), Cover(Circle(p, new Vector2(0f, -0.26f), 0.1f), px));
    });

    // The crest and hats sit partly behind the head (a brim, the top of a helmet) and partly in front (a band).
    private static Color Hat(Color c, Headgear hat, Vector2 p, float px, Color colour, Color trim, bool behind)
    {
        var head = new Vector2(0f, 0.12f);
        switch (hat)
        {
            case Headgear.Cap when !behind:
                // The maximum of two distances is the overlap of the shapes: here a disc cut off
                // below y 0.2. In the pass a guard excludes, the hat falls through to the default
                // and leaves the colour unchanged.
                return Over(c, colour, Cover(MathF.Max(Circle(p, head + new Vector2(0f, 0.05f), 0.4f), 0.2f - p.Y), px));
            case Headgear.SpikedCrest when behind:
                for (var i = -2; i <= 2; i++)
                {
                    var angle = i * 0.36f;
                    var direction = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
                    // The middle spike is longest: 0.54 at i = 0 against 0.34 at i = 2 or -2. Its
                    // tip reaches y 0.12 + 0.3 + 0.54 = 0.96, just inside the picture's edge at 1.
                    var length = 0.34f + (2 - Math.Abs(i)) * 0.1f;
                    var tip = head + direction * (0.3f + length);
                    c = Over(c, i % 2 == 0 ? colour : trim, Cover(Spike(p, head + direction * 0.2f, tip, 0.11f), px));
                }
                return c;
            case Headgear.Beanie when !behind:
                c = Over(c, colour, Cover(MathF.Max(Circle(p, head + new Vector2(0f, 0.06f), 0.41f), 0.16f - p.Y), px));
                c = Over(c, trim, Cover(Circle(p, head + new Vector2(0f, 0.5f), 0.11f), px));
                // Painted last because the band, from y 0.15 to 0.25, hides the dome's straight
                // cut at 0.16.
                return Over(c, Shade(colour), Cover(Box(p, new Vector2(0f, 0.2f), new Vector2(0.42f, 0.05f), 0.04f), px));
            case Headgear.ChefHat when behind:
                c = Over(c, colour, Cover(Circle(p, head + new Vector2(0f, 0.62f), 0.22f), px));
                c = Over(c, colour, Cover(Circle(p, head + new Vector2(-0.2f, 0.54f), 0.18f), px));
                return Over(c, colour, Cover(Circle(p, head + new Vector2(0.2f, 0.54f), 0.18f), px));
            // The guarded case above takes the behind pass, so this one handles just the front
            // pass; the two must stay in this order.
            case Headgear.ChefHat:
                return Over(c, Shade(trim), Cover(Box(p, head + new Vector2(0f, 0.36f), new Vector2(0.26f, 0.1f), 0.04f), px));
            case Headgear.Helmet when behind:
                return Over(c, trim, Cover(Box(p, head + new Vector2(0f, 0.55f), new Vector2(0.06f, 0.2f), 0.05f), px));
            case Headgear.Helmet:
                c = Over(c, colour, Cover(MathF.Max(Circle(p, head + new Vector2(0f, 0.04f), 0.43f), 0.24f - p.Y), px));
                return Over(c, Shade(colour), Cover(Box(p, new Vector2(0f, 0.25f), new Vector2(0.44f, 0.03f), 0.02f), px));
            case Headgear.Headband when !behind:
                c = Over(c, colour, Cover(MathF.Max(Circle(p, head + new Vector2(0f, 0.04f), 0.4f), 0.22f - p.Y), px));
                c = Over(c, trim, Cover(Box(p, new Vector2(0f, 0.26f), new Vector2(0.4f, 0.05f), 0.03f), px));
                return Over(c, trim, Cover(Spike(p, new Vector2(0.34f, 0.26f), new Vector2(0.62f, 0.06f), 0.05f), px));
            case Headgear.StrawHat when !behind:
                c = Over(c, colour, Cover(Box(p, head + new Vector2(0f, 0.34f), new Vector2(0.7f, 0.05f), 0.05f), px));
                c = Over(c, colour, Cover(Box(p, head + new Vector2(0f, 0.5f), new Vector2(0.28f, 0.14f), 0.1f), px));
                // The band spans y 0.495 to 0.565, across the foot of the crown, so it has to
                // follow both straw shapes.
                return Over(c, trim, Cover(Box(p, head + new Vector2(0f, 0.41f), new Vector2(0.28f, 0.035f), 0.01f), px));
            default:
                return c;
        }
    }

    private static Color Shade(Color c) => new(c.R * 0.75f, c.G * 0.75f, c.B * 0.75f, c.A);

    private static Color[] Paint(int size, Func<Vector2, float, Color> shade)
    {
        // Throws for a size under 8, before anything is allocated.
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var pixels = new Color[size * size];
        var pixel = 2f / size;
        // Row 0 is the top, so y falls as rows rise. At size 8 a pixel is 0.25 wide and the first
        // sample is (-0.875, 0.875), half a pixel in from both edges.
        for (var row = 0; row < size; row++)
            for (var column = 0; column < size; column++)
                pixels[row * size + column] = shade(new Vector2((column + 0.5f) * pixel - 1f, 1f - (row + 0.5f) * pixel), pixel);
        return pixels;
    }

    // Distances: negative inside the shape, in the picture's units (-1 to 1 across).
    private static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    private static float Ellipse(Vector2 p, Vector2 centre, Vector2 radii)
    {
        // Scales the ellipse to a unit circle, then back by the smaller radius. The result is
        // exact on the outline but too small beyond the ends of the longer axis, which softens the
        // edge slightly there. Neither radius may be zero.
        var q = (p - centre) / radii;
        return (q.Length() - 1f) * MathF.Min(radii.X, radii.Y);
    }

    private static float Box(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        // The half size includes the rounding: the box is shrunk by the radius, measured, then
        // grown back. Keep the radius no larger than the smaller half size, or the shape outgrows
        // its stated bounds.
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    // A wedge from a wide base at 'from' narrowing to a point at 'to'.
    private static float Spike(Vector2 p, Vector2 from, Vector2 to, float halfBase)
    {
        var axis = to - from;
        var length = axis.Length();
        // Clamping holds the nearest point on the segment, so the base ends in a round cap of
        // radius halfBase. The two ends must differ, since the squared length is the divisor.
        var t = Math.Clamp(Vector2.Dot(p - from, axis) / (length * length), 0f, 1f);
        var width = halfBase * (1f - t);
        return Vector2.Distance(p, from + axis * t) - width;
    }

    /// <summary>
    /// Fades over one pixel centred on the outline: a distance of 0 gives 0.5, half a pixel inside
    /// gives 1 and half a pixel outside gives 0.
    /// </summary>
    private static float Cover(float distance, float pixel) => Math.Clamp(0.5f - distance / pixel, 0f, 1f);

    private static Color Over(Color under, Color over, float coverage)
    {
        // Colours are kept unmultiplied by alpha, hence the division by outA below. White at
        // coverage 0.5 over clear gives alpha 0.5 and still full white, so edges don't darken.
        var a = over.A * coverage;
        var outA = a + under.A * (1f - a);
        // Where both layers are fully clear the division would be by zero.
        if (outA <= 0f) return Color.Clear;
        return new Color(
            (over.R * a + under.R * under.A * (1f - a)) / outA,
            (over.G * a + under.G * under.A * (1f - a)) / outA,
            (over.B * a + under.B * under.A * (1f - a)) / outA,
            outA);
    }
}
