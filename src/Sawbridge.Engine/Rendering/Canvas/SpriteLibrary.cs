using System.Numerics;

namespace Sawbridge.Engine.Rendering.Canvas;

/// <summary>
/// The sprites the canvas draws without image files, by name. Panels are drawn as shapes at whatever
/// size they are given; the icons are painted once into square pictures, white where the image's colour
/// should tint them and in their own colours where they have them (the coin).
/// </summary>
public static class SpriteLibrary
{
    /// <summary>A flat panel with rounded corners, drawn at any size.</summary>
    public const string ROUNDED_PANEL = "RoundedPanel";
    /// <summary>A rounded panel with a darker lower edge, so it stands up like a key.</summary>
    public const string BUTTON = "Button";
    /// <summary>A gold coin, in its own colours.</summary>
    public const string COIN = "Coin";
    /// <summary>A settings gear, tinted by the image colour.</summary>
    public const string GEAR = "Gear";
    /// <summary>A circular arrow (retry), tinted by the image colour.</summary>
    public const string RELOAD_ARROW = "ReloadArrow";
    /// <summary>A pointing hand with a dark outline, for the drag hint; its face takes the image colour.</summary>
    public const string HAND = "Hand";
    /// <summary>Light rays round a centre, for behind a reward, tinted by the image colour.</summary>
    public const string RAYS = "Rays";
    /// <summary>A filled disc, tinted by the image colour.</summary>
    public const string CIRCLE = "Circle";
    /// <summary>An arrow pointing right (+x), tinted by the image colour; turn its rectangle for other ways.</summary>
    public const string ARROW = "Arrow";
    /// <summary>A switch pushed to the right on a green track, in its own colours.</summary>
    public const string SWITCH_ON = "SwitchOn";
    /// <summary>A switch pushed to the left on a grey track, in its own colours.</summary>
    public const string SWITCH_OFF = "SwitchOff";
    /// <summary>A bold cross (close), tinted by the image colour.</summary>
    public const string CROSS = "Cross";

    /// <summary>Pixels along each side of a painted icon.</summary>
    public const int PICTURE_SIZE = 256;

    private static readonly Color _gold = Color.FromHex("FFC62E");
    private static readonly Color _goldDark = Color.FromHex("C7820E");
    private static readonly Color _goldDeep = Color.FromHex("E49F16");
    private static readonly Color _ink = Color.FromHex("2B2B33");
    private static readonly Color _switchOn = Color.FromHex("23A455");
    private static readonly Color _switchOff = Color.FromHex("B9C0CC");
    private static readonly Color _knobShadow = new(0.08f, 0.12f, 0.2f, 0.25f);

    /// <summary>Every name the library draws, panels and pictures.</summary>
    public static IReadOnlyList<string> Names { get; } = [ROUNDED_PANEL, BUTTON, COIN, GEAR, RELOAD_ARROW, HAND, RAYS, CIRCLE, ARROW, SWITCH_ON, SWITCH_OFF, CROSS];

    /// <summary>True for the names drawn as rounded shapes rather than pictures.</summary>
    public static bool IsPanel(string name) => name is ROUNDED_PANEL or BUTTON;

    /// <summary>True for the names painted as pictures by <see cref="Paint(string, int)"/>.</summary>
    public static bool IsPicture(string name) => name is COIN or GEAR or RELOAD_ARROW or HAND or RAYS or CIRCLE or ARROW or SWITCH_ON or SWITCH_OFF or CROSS;

    /// <summary>The icon's pixels, <paramref name="size"/> to a row, rows from the top, with straight alpha.</summary>
    public static Color[] Paint(string name, int size = PICTURE_SIZE)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var pixels = new Color[size * size];
        Paint(name, size, pixels);
        return pixels;
    }

    /// <summary>Paints the icon into the first <paramref name="size"/> x <paramref name="size"/> pixels of <paramref name="pixels"/>, as <see cref="Paint(string, int)"/> returns them.</summary>
    public static void Paint(string name, int size, Span<Color> pixels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        ArgumentOutOfRangeException.ThrowIfLessThan(pixels.Length, size * size);
        if (!IsPicture(name)) throw new ArgumentException($"'{name}' is not a painted sprite.", nameof(name));
        var pixel = 2f / size;
        for (var row = 0; row < size; row++)
        {
            for (var column = 0; column < size; column++)
            {
                // Points from -1 to 1 with y up, through the pixel's centre.
                var p = new Vector2((column + 0.5f) * pixel - 1f, 1f - (row + 0.5f) * pixel);
                pixels[row * size + column] = Shade(name, p, pixel);
            }
        }
    }

    private static Color Shade(string name, Vector2 p, float pixel)
    {
        var canvas = new Layers(pixel, name switch { COIN => _goldDark, SWITCH_ON => _switchOn, SWITCH_OFF => _switchOff, _ => Color.White });
        switch (name)
        {
            case CIRCLE:
                canvas.Fill(Circle(p, Vector2.Zero, 0.96f), Color.White);
                break;
            case COIN:
                canvas.Fill(Circle(p, Vector2.Zero, 0.96f), _goldDark);
                canvas.Fill(Circle(p, new Vector2(0f, 0.03f), 0.8f), _gold);
                canvas.Fill(Ring(p, 0.64f, 0.045f), _goldDeep);
                canvas.Fill(Box(p, Vector2.Zero, new Vector2(0.1f, 0.36f), 0.1f), _goldDeep);
                // A soft glint at the upper left, kept inside the face.
                canvas.Fill(MathF.Max(Circle(p, new Vector2(-0.34f, 0.36f), 0.2f), Circle(p, Vector2.Zero, 0.78f)), new Color(1f, 1f, 1f, 0.7f));
                canvas.Fill(Ring(p, 0.88f, 0.03f), new Color(1f, 0.93f, 0.6f, 0.55f));
                break;
            case GEAR:
            {
                var angle = MathF.Atan2(p.Y, p.X);
                var tooth = Math.Clamp(MathF.Cos(8f * angle) * 2.5f, -1f, 1f) * 0.5f + 0.5f;
                var body = (p.Length() - (0.7f + 0.22f * tooth)) * 0.8f;
                canvas.Fill(MathF.Max(body, -Circle(p, Vector2.Zero, 0.3f)), Color.White);
                break;
            }
            case RELOAD_ARROW:
            {
                // Three quarters of a ring, open at the upper right, with a head at its upper end.
                var angle = MathF.Atan2(p.Y, p.X);
                var inGap = angle is > 0.15f and < 1.35f;
                var ring = Ring(p, 0.6f, 0.13f);
                canvas.Fill(inGap ? MathF.Max(ring, 0.05f) : ring, Color.White);
                var tip = new Vector2(MathF.Cos(1.35f), MathF.Sin(1.35f)) * 0.6f;
                var along = new Vector2(-MathF.Sin(1.35f), MathF.Cos(1.35f));
                var across = new Vector2(MathF.Cos(1.35f), MathF.Sin(1.35f));
                canvas.Fill(Triangle(p, tip + along * 0.36f, tip + across * 0.32f, tip - across * 0.32f), Color.White);
                break;
            }
            case HAND:
            {
                var hand = Hand(p);
                canvas.Fill(hand - 0.06f, _ink);
                canvas.Fill(hand, Color.White);
                break;
            }
            case RAYS:
            {
                var angle = MathF.Atan2(p.Y, p.X);
                var wedge = (MathF.Cos(12f * angle) - 0.35f) * p.Length() * -0.25f;
                var fade = Math.Clamp(1.05f - p.Length(), 0f, 1f);
                canvas.Fill(MathF.Max(wedge, Circle(p, Vector2.Zero, 0.98f)), new Color(1f, 1f, 1f, MathF.Min(1f, fade * 1.6f)));
                break;
            }
            case ARROW:
                canvas.Fill(MathF.Min(
                    Box(p, new Vector2(-0.3f, 0f), new Vector2(0.52f, 0.17f), 0.06f),
                    Triangle(p, new Vector2(0.92f, 0f), new Vector2(0.12f, 0.62f), new Vector2(0.12f, -0.62f))), Color.White);
                break;
            case SWITCH_ON:
            case SWITCH_OFF:
            {
                // A pill across the middle of the square with its knob at the end that says which way it is set.
                var on = name == SWITCH_ON;
                canvas.Fill(Box(p, Vector2.Zero, new Vector2(0.94f, 0.5f), 0.5f), on ? _switchOn : _switchOff);
                var knob = new Vector2(on ? 0.44f : -0.44f, 0f);
                canvas.Fill(Circle(p, knob + new Vector2(0f, -0.05f), 0.42f), _knobShadow);
                canvas.Fill(Circle(p, knob, 0.4f), Color.White);
                break;
            }
            case CROSS:
                canvas.Fill(MathF.Min(Bar(p, MathF.PI / 4f), Bar(p, -MathF.PI / 4f)), Color.White);
                break;
        }
        return canvas.Result;
    }

    // A hand pointing up: index finger raised, three fingers curled into the palm, thumb to the side.
    private static float Hand(Vector2 p)
    {
        var index = Box(p, new Vector2(-0.12f, 0.38f), new Vector2(0.15f, 0.52f), 0.15f);
        var palm = Box(p, new Vector2(0.08f, -0.38f), new Vector2(0.46f, 0.42f), 0.2f);
        var knuckles = Box(p, new Vector2(0.27f, -0.02f), new Vector2(0.27f, 0.14f), 0.13f);
        var thumb = Box(p, new Vector2(-0.4f, -0.2f), new Vector2(0.14f, 0.3f), 0.13f);
        return MathF.Min(MathF.Min(index, palm), MathF.Min(knuckles, thumb));
    }

    // A rounded bar through the centre, turned by angle radians from the horizontal.
    private static float Bar(Vector2 p, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        var turned = new Vector2(p.X * cos + p.Y * sin, -p.X * sin + p.Y * cos);
        return Box(turned, Vector2.Zero, new Vector2(0.78f, 0.14f), 0.14f);
    }

    private static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    private static float Ring(Vector2 p, float radius, float halfWidth) => MathF.Abs(p.Length() - radius) - halfWidth;

    private static float Box(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    // Inside is where every edge, taken counter-clockwise or not, agrees; the distance is the worst edge's.
    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var winding = MathF.Sign((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X));
        return MathF.Max(Edge(p, a, b, winding), MathF.Max(Edge(p, b, c, winding), Edge(p, c, a, winding)));
    }

    private static float Edge(Vector2 p, Vector2 a, Vector2 b, float winding)
    {
        var d = Vector2.Normalize(b - a);
        return -winding * (d.X * (p.Y - a.Y) - d.Y * (p.X - a.X));
    }

    /// <summary>Shapes laid one over another with smooth edges a pixel wide.</summary>
    private struct Layers(float pixel, Color background)
    {
        // Clear pixels carry the icon's edge colour, so filtering at the edge does not darken it.
        public Color Result { get; private set; } = background with { A = 0f };

        public void Fill(float distance, Color color)
        {
            var coverage = Math.Clamp(0.5f - distance / pixel, 0f, 1f) * color.A;
            if (coverage <= 0f) return;
            var under = Result;
            var a = coverage + under.A * (1f - coverage);
            var blend = a > 0f ? coverage / a : 1f;
            Result = new Color(
                under.R + (color.R - under.R) * blend,
                under.G + (color.G - under.G) * blend,
                under.B + (color.B - under.B) * blend,
                a);
        }
    }
}
