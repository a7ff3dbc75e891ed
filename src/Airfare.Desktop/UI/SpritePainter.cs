/*
 * Paints UI icons from simple raylib shapes, so one drawing serves at whatever size and tint is
 * asked for. Draw fits a centred square into the rectangle, wraps it in a Pen and picks the icon
 * by name; the Pen turns 0..1 coordinates into pixels. Its small helpers (Box, Line, Dot, Ring,
 * Tri) do most of the drawing, and the icon methods stack them from back to front, so the order of
 * calls decides what stays visible. Drawing must happen between raylib's begin and end calls for a
 * frame or texture. An unknown name draws nothing, and the caller can ask FirstWarning whether to
 * report it.
 */
using System.Numerics;
using Airfare.Platform.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Airfare.Desktop.UI;

/// <summary>
/// Draws the named UI sprites with raylib shapes, in a square fitted into the image's rectangle and
/// tinted by the image colour; inner details use a darker shade of the tint. No image files.
/// </summary>
public static class SpritePainter
{
    /// <summary>
    /// Grows by one entry for each unknown name and is never emptied, so a name is reported once
    /// per run, however many frames ask for it.
    /// </summary>
    private static readonly HashSet<string> Warned = new(StringComparer.Ordinal);

    /// <summary>Draws a sprite; false when the name is unknown.</summary>
    public static bool Draw(string name, Rectangle rect, RColor tint)
    {
        var s = MathF.Min(rect.Width, rect.Height);
        // Centres the square on the longer side: a 100×60 rectangle at (0,0) gives s = 60 and an
        // origin of (20,0).
        var o = new Vector2(rect.X + (rect.Width - s) / 2, rect.Y + (rect.Height - s) / 2);
        var p = new Pen(o, s, tint);
        switch (name)
        {
            case Sprites.Lock: p.Lock(); break;
            case Sprites.Tick: p.Tick(); break;
            case Sprites.Coin: p.Coin(); break;
            case Sprites.Star: p.Star(0.5f, 0.52f, 0.46f, 0.19f); break;
            case Sprites.SoundOn: p.Speaker(); p.Waves(); break;
            case Sprites.SoundOff: p.Speaker(); p.Cross(0.66f, 0.5f, 0.13f); break;
            case Sprites.MusicOn: p.Note(); break;
            case Sprites.MusicOff: p.Note(); p.Slash(); break;
            case Sprites.Play: p.Tri(new(0.3f, 0.18f), new(0.3f, 0.82f), new(0.82f, 0.5f)); break;
            case Sprites.Pause: p.Box(0.27f, 0.2f, 0.16f, 0.6f); p.Box(0.57f, 0.2f, 0.16f, 0.6f); break;
            case Sprites.Back: p.Back(); break;
            case Sprites.ArrowLeft: p.Chevron(new(0.62f, 0.18f), new(0.3f, 0.5f), new(0.62f, 0.82f)); break;
            case Sprites.ArrowRight: p.Chevron(new(0.38f, 0.18f), new(0.7f, 0.5f), new(0.38f, 0.82f)); break;
            case Sprites.ArrowUp: p.Chevron(new(0.18f, 0.62f), new(0.5f, 0.3f), new(0.82f, 0.62f)); break;
            case Sprites.ArrowDown: p.Chevron(new(0.18f, 0.38f), new(0.5f, 0.7f), new(0.82f, 0.38f)); break;
            case Sprites.SteeringWheel: p.Wheel(); break;
            case Sprites.Gas: p.Pedal(0.3f, 0.08f, 0.4f, 0.84f, 5); break;
            case Sprites.Brake: p.Pedal(0.14f, 0.3f, 0.72f, 0.5f, 3); break;
            case Sprites.Clock: p.Clock(); break;
            case Sprites.Close: p.Cross(0.5f, 0.5f, 0.3f); break;
            case Sprites.Gear: p.Gear(); break;
            case Sprites.Video: p.Video(); break;
            case Sprites.Home: p.Home(); break;
            case Sprites.Restart: p.Restart(); break;
            case Sprites.Trophy: p.Trophy(); break;
            case Sprites.Car: p.Car(); break;
            case Sprites.Person: p.Person(); break;
            case Sprites.Flag: p.Flag(); break;
            case Sprites.Circle: Raylib.DrawCircleV(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2), s / 2, tint); break;
            // Fills the whole rectangle, not the fitted square, fading from the tint at the top to
            // clear at the bottom. Sizes are rounded up because raylib takes whole pixels here: a
            // width of 10.2 becomes 11.
            case Sprites.Gradient:
                Raylib.DrawRectangleGradientV((int)rect.X, (int)rect.Y, (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height), tint, tint with { A = 0 });
                break;
            default:
                return false;
        }
        return true;
    }

    /// <summary>True the first time an unknown sprite name is met (so it is logged once).</summary>
    public static bool FirstWarning(string name) => Warned.Add(name);

    /// <summary>Drawing in unit coordinates (0..1, y down) of a square.</summary>
    private readonly struct Pen(Vector2 origin, float size, RColor tint)
    {
        /// <summary>
        /// Scales the colour channels to 45% and keeps alpha, so details fade together with the
        /// icon: a channel of 200 becomes 90.
        /// </summary>
        private RColor Dark => new((byte)(tint.R * 0.45f), (byte)(tint.G * 0.45f), (byte)(tint.B * 0.45f), tint.A);

        private Vector2 P(float x, float y) => origin + new Vector2(x, y) * size;
        private Vector2 P(Vector2 v) => origin + v * size;
        /// <summary>
        /// Scales a length only; P also adds the origin, so use P for positions and L for radii and
        /// thicknesses.
        /// </summary>
        private float L(float v) => v * size;

        public void Box(float x, float y, float w, float h, float round = 0.25f, RColor? c = null)
        {
            var r = new Rectangle(origin.X + x * size, origin.Y + y * size, w * size, h * size);
            // Zero rounding takes the plain rectangle, which keeps the square corners that
            // abutting pieces rely on.
            if (round > 0) Raylib.DrawRectangleRounded(r, round, 6, c ?? tint);
            else Raylib.DrawRectangleRec(r, c ?? tint);
        }

        /// <summary>
        /// The discs at both ends give round caps, which also fill the notch where two lines meet
        /// at an angle, as in Tick and Chevron.
        /// </summary>
        public void Line(float x0, float y0, float x1, float y1, float thick, RColor? c = null)
        {
            Raylib.DrawLineEx(P(x0, y0), P(x1, y1), L(thick), c ?? tint);
            Raylib.DrawCircleV(P(x0, y0), L(thick) / 2, c ?? tint);
            Raylib.DrawCircleV(P(x1, y1), L(thick) / 2, c ?? tint);
        }

        public void Dot(float x, float y, float r, RColor? c = null) => Raylib.DrawCircleV(P(x, y), L(r), c ?? tint);

        /// <summary>
        /// Angles are in degrees, with 0 to the right and, as y points down, 90 at the bottom: 180
        /// to 360 is the upper half. They may be negative or pass 360 to sweep across the
        /// right-hand side.
        /// </summary>
        public void Ring(float x, float y, float inner, float outer, float from = 0, float to = 360, RColor? c = null) =>
            Raylib.DrawRing(P(x, y), L(inner), L(outer), from, to, 36, c ?? tint);

        public void Tri(Vector2 a, Vector2 b, Vector2 c, RColor? col = null)
        {
            // Raylib fills triangles wound one way only; put the corners in that order.
            var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            // With y down, a positive cross product means clockwise on screen, which raylib would
            // cull. The lens in Video gives 0.28 × 0.22 + 0.22 × 0.28 = 0.12, so its last two
            // corners are swapped; callers can list corners in either order.
            if (cross > 0) (b, c) = (c, b);
            Raylib.DrawTriangle(P(a), P(b), P(c), col ?? tint);
        }

        public void Chevron(Vector2 a, Vector2 tip, Vector2 b)
        {
            Line(a.X, a.Y, tip.X, tip.Y, 0.14f);
            Line(tip.X, tip.Y, b.X, b.Y, 0.14f);
        }

        public void Cross(float x, float y, float r)
        {
            Line(x - r, y - r, x + r, y + r, 0.12f);
            Line(x - r, y + r, x + r, y - r, 0.12f);
        }

        public void Lock()
        {
            // The half ring's band spans x 0.28 to 0.36 on the left and 0.64 to 0.72 on the right;
            // the two small boxes have the same spans and carry it down into the body.
            Ring(0.5f, 0.44f, 0.14f, 0.22f, 180, 360);
            Box(0.28f, 0.39f, 0.08f, 0.08f, 0);
            Box(0.64f, 0.39f, 0.08f, 0.08f, 0);
            Box(0.2f, 0.44f, 0.6f, 0.44f, 0.25f);
            Dot(0.5f, 0.62f, 0.06f, Dark);
            Box(0.475f, 0.62f, 0.05f, 0.14f, 0, Dark);
        }

        public void Tick()
        {
            Line(0.18f, 0.54f, 0.42f, 0.76f, 0.15f);
            Line(0.42f, 0.76f, 0.84f, 0.26f, 0.15f);
        }

        public void Coin()
        {
            // A near-white tint is taken as no colour chosen and the coin turns gold; another tint
            // colours the coin itself. Alpha is kept either way.
            var white = tint.R > 230 && tint.G > 230 && tint.B > 230;
            var face = white ? new RColor((byte)255, (byte)196, (byte)40, tint.A) : tint;
            var rim = new RColor((byte)(face.R * 0.78f), (byte)(face.G * 0.7f), (byte)(face.B * 0.5f), face.A);
            Dot(0.5f, 0.5f, 0.46f, rim);
            Dot(0.5f, 0.5f, 0.37f, face);
            var mark = new RColor((byte)(face.R * 0.72f), (byte)(face.G * 0.62f), (byte)(face.B * 0.4f), face.A);
            Star(0.5f, 0.51f, 0.22f, 0.09f, mark);
        }

        public void Star(float cx, float cy, float outer, float inner, RColor? c = null)
        {
            // A star is concave, so each of its five arms is drawn as two triangles on a shared
            // base: one out to the tip, one in to the centre. Tips are 72° apart starting straight
            // up, with the notches 36° to either side.
            for (var i = 0; i < 5; i++)
            {
                var a0 = -MathF.PI / 2 + i * MathF.Tau / 5;
                var a1 = a0 + MathF.PI / 5;
                var a2 = a0 - MathF.PI / 5;
                var tip = new Vector2(cx + MathF.Cos(a0) * outer, cy + MathF.Sin(a0) * outer);
                var v1 = new Vector2(cx + MathF.Cos(a1) * inner, cy + MathF.Sin(a1) * inner);
                var v2 = new Vector2(cx + MathF.Cos(a2) * inner, cy + MathF.Sin(a2) * inner);
                var centre = new Vector2(cx, cy);
                Tri(tip, v1, v2, c);
                Tri(centre, v1, v2, c);
            }
        }

        public void Speaker()
        {
            Box(0.14f, 0.38f, 0.16f, 0.24f, 0.2f);
            // The two triangles share the diagonal from (0.26, 0.4) to (0.5, 0.82) and together
            // form the cone.
            Tri(new(0.26f, 0.4f), new(0.5f, 0.18f), new(0.5f, 0.82f));
            Tri(new(0.26f, 0.4f), new(0.26f, 0.6f), new(0.5f, 0.82f));
        }

        public void Waves()
        {
            Ring(0.5f, 0.5f, 0.12f, 0.18f, -45, 45);
            Ring(0.5f, 0.5f, 0.25f, 0.31f, -50, 50);
        }

        public void Note()
        {
            Dot(0.32f, 0.72f, 0.11f);
            Dot(0.7f, 0.64f, 0.11f);
            Box(0.39f, 0.22f, 0.07f, 0.5f, 0);
            Box(0.77f, 0.14f, 0.07f, 0.5f, 0);
            // The slanted beam is also split into two triangles; its ends line up with the outer
            // edges of the stems, at x 0.39 and 0.84.
            Tri(new(0.39f, 0.22f), new(0.84f, 0.14f), new(0.84f, 0.26f));
            Tri(new(0.39f, 0.22f), new(0.39f, 0.34f), new(0.84f, 0.26f));
        }

        public void Slash() => Line(0.16f, 0.84f, 0.84f, 0.16f, 0.1f);

        public void Back()
        {
            Tri(new(0.14f, 0.42f), new(0.42f, 0.16f), new(0.42f, 0.68f));
            // The right half of a ring, from top to bottom; 450 is 90 plus a full turn, so the
            // sweep passes through the right. Its bands lie at y 0.35 to 0.47 and 0.77 to 0.89,
            // exactly where the two boxes continue them.
            Ring(0.56f, 0.62f, 0.15f, 0.27f, 270, 450);
            Box(0.4f, 0.35f, 0.16f, 0.12f, 0);
            Box(0.36f, 0.77f, 0.2f, 0.12f, 0);
        }

        public void Wheel()
        {
            Ring(0.5f, 0.5f, 0.34f, 0.46f);
            Dot(0.5f, 0.52f, 0.12f);
            Line(0.5f, 0.52f, 0.14f, 0.44f, 0.09f);
            Line(0.5f, 0.52f, 0.86f, 0.44f, 0.09f);
            Line(0.5f, 0.52f, 0.5f, 0.88f, 0.09f);
        }

        public void Pedal(float x, float y, float w, float h, int grooves)
        {
            Box(x, y, w, h, 0.3f);
            for (var i = 0; i < grooves; i++)
            {
                // Dividing by grooves + 1 spaces the grooves evenly and keeps them off the edges:
                // the brake's three fall at y 0.425, 0.55 and 0.675.
                var gy = y + h * (i + 1) / (grooves + 1);
                Box(x + w * 0.15f, gy - 0.015f, w * 0.7f, 0.03f, 0, Dark);
            }
        }

        public void Clock()
        {
            Ring(0.5f, 0.5f, 0.36f, 0.45f);
            Line(0.5f, 0.5f, 0.5f, 0.26f, 0.08f);
            Line(0.5f, 0.5f, 0.68f, 0.58f, 0.08f);
        }

        public void Gear()
        {
            for (var i = 0; i < 8; i++)
            {
                var a = i * 45f;
                var c = P(0.5f, 0.5f);
                // The rectangle's position is where its origin lands, and that origin is the bar's
                // middle, so each bar turns about the centre and shows a tooth at both ends. The
                // disc of radius 0.33 then leaves 0.12 of each tooth showing.
                Raylib.DrawRectanglePro(new Rectangle(c.X, c.Y, L(0.18f), L(0.9f)), new Vector2(L(0.09f), L(0.45f)), a, tint);
            }
            Dot(0.5f, 0.5f, 0.33f);
            Dot(0.5f, 0.5f, 0.13f, Dark);
        }

        public void Video()
        {
            Box(0.1f, 0.26f, 0.56f, 0.48f, 0.3f);
            Tri(new(0.62f, 0.5f), new(0.9f, 0.28f), new(0.9f, 0.72f));
            Tri(new(0.3f, 0.38f), new(0.3f, 0.62f), new(0.48f, 0.5f), Dark);
        }

        public void Home()
        {
            Tri(new(0.5f, 0.12f), new(0.1f, 0.5f), new(0.9f, 0.5f));
            Box(0.2f, 0.46f, 0.6f, 0.42f, 0);
            // The door ends at y 0.88, level with the bottom of the wall.
            Box(0.42f, 0.62f, 0.16f, 0.26f, 0, Dark);
        }

        public void Restart()
        {
            // Leaves a 70° gap at the top; the arrowhead covers the end at -60°, on the upper
            // right.
            Ring(0.5f, 0.52f, 0.25f, 0.36f, -60, 230);
            Tri(new(0.62f, 0.1f), new(0.86f, 0.3f), new(0.56f, 0.4f));
        }

        public void Trophy()
        {
            Box(0.28f, 0.14f, 0.44f, 0.36f, 0.5f);
            // Squares off the top corners of the rounded cup, leaving only its bottom round.
            Box(0.28f, 0.14f, 0.44f, 0.16f, 0);
            Ring(0.27f, 0.3f, 0.07f, 0.12f, 90, 270);
            Ring(0.73f, 0.3f, 0.07f, 0.12f, -90, 90);
            Box(0.45f, 0.48f, 0.1f, 0.22f, 0);
            Box(0.3f, 0.7f, 0.4f, 0.14f, 0.3f);
            Star(0.5f, 0.3f, 0.11f, 0.045f, Dark);
        }

        public void Car()
        {
            Box(0.06f, 0.46f, 0.88f, 0.24f, 0.5f);
            Box(0.24f, 0.28f, 0.46f, 0.26f, 0.5f);
            Box(0.3f, 0.33f, 0.16f, 0.13f, 0.3f, Dark);
            Box(0.5f, 0.33f, 0.15f, 0.13f, 0.3f, Dark);
            // Dark tyres go over the body, then hubs in the tint over the tyres; swapping the
            // order would hide the hubs.
            Dot(0.27f, 0.72f, 0.11f, Dark);
            Dot(0.73f, 0.72f, 0.11f, Dark);
            Dot(0.27f, 0.72f, 0.05f);
            Dot(0.73f, 0.72f, 0.05f);
        }

        public void Person()
        {
            Dot(0.5f, 0.27f, 0.15f);
            Box(0.24f, 0.48f, 0.52f, 0.44f, 0.6f);
        }

        public void Flag()
        {
            Box(0.18f, 0.1f, 0.07f, 0.82f, 0);
            const int cols = 4, rows = 3;
            // Cells start at the pole's right edge and are as large as their spacing, so they meet
            // without gaps. An even x + y takes the tint, so (0,0) is light and (1,0) dark.
            for (var y = 0; y < rows; y++)
                for (var x = 0; x < cols; x++)
                    Box(0.25f + x * 0.14f, 0.12f + y * 0.12f, 0.14f, 0.12f, 0, (x + y) % 2 == 0 ? tint : Dark);
        }
    }
}
