using System.Numerics;
using Airfare.Platform.Rendering;
using Raylib_cs;
using PColor = Airfare.Platform.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Airfare.Desktop.Rendering;

/// <summary>
/// Particle bursts drawn cheaply: a fixed pool of camera-facing quads sharing one soft texture, so the
/// whole lot goes to the GPU in a few batches. Bursts are taken from each effect's pending count;
/// particles move on scaled game time, so they freeze with the game.
/// </summary>
public sealed class ParticleRenderer : IDisposable
{
    private const int Capacity = 6000;
    private readonly Particle[] _pool = new Particle[Capacity];
    private readonly Random _random = new(12345);
    private readonly Texture2D _soft;
    private readonly Dictionary<ParticleEffect, float> _loopCarry = new(ReferenceEqualityComparer.Instance);
    private int _count;

    private struct Particle
    {
        public Vector3 Position, Velocity;
        public float Age, Life, Size, Spin, Angle, Drag, Gravity, Grow;
        public RColor Color;
        public ParticleKind Kind;
    }

    public unsafe ParticleRenderer()
    {
        // A round dot with soft edges: coins, smoke puffs and sparks are all tints of it.
        const int n = 32;
        var px = new RColor[n * n];
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                var dx = (x + 0.5f) / n * 2 - 1;
                var dy = (y + 0.5f) / n * 2 - 1;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var a = Math.Clamp((1f - d) * 4f, 0f, 1f);
                px[y * n + x] = new RColor((byte)255, (byte)255, (byte)255, (byte)(a * 255));
            }
        fixed (RColor* p = px)
        {
            var img = new Image { Data = p, Width = n, Height = n, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            _soft = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(_soft, TextureFilter.Bilinear);
    }

    public int Live => _count;

    /// <summary>Takes the pending bursts (at <paramref name="countScale"/> of their size) and moves everything by <paramref name="dt"/>.</summary>
    public void Update(ComponentSet<ParticleEffect> effects, float dt, float countScale)
    {
        foreach (var fx in effects)
        {
            if (!fx.IsActiveAndEnabled) continue;
            var n = Math.Max(1, (int)MathF.Round(fx.Count * countScale));
            while (fx.PendingBursts > 0)
            {
                fx.PendingBursts--;
                for (var i = 0; i < n; i++) Spawn(fx, fx.LastBurstPosition);
            }
            if (fx.Looping && dt > 0)
            {
                _loopCarry.TryGetValue(fx, out var carry);
                carry += n / MathF.Max(fx.Lifetime, 0.05f) * dt;
                while (carry >= 1f) { Spawn(fx, fx.Transform.Position); carry -= 1f; }
                _loopCarry[fx] = carry;
            }
        }
        if (_loopCarry.Count > 256) _loopCarry.Clear();
        if (dt <= 0) return;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                _pool[i] = _pool[--_count];
                i--;
                continue;
            }
            p.Velocity.Y -= p.Gravity * dt;
            p.Velocity *= MathF.Max(0, 1f - p.Drag * dt);
            p.Position += p.Velocity * dt;
            p.Angle += p.Spin * dt;
        }
    }

    public void Clear()
    {
        _count = 0;
        _loopCarry.Clear();
    }

    private float R() => (float)_random.NextDouble();

    private Vector3 RandomDirection()
    {
        var z = R() * 2 - 1;
        var a = R() * MathF.Tau;
        var r = MathF.Sqrt(1 - z * z);
        return new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
    }

    private void Spawn(ParticleEffect fx, Vector3 at)
    {
        if (_count >= Capacity) return;
        var c = fx.Color;
        var p = new Particle { Position = at, Life = fx.Lifetime * (0.6f + 0.4f * R()), Kind = fx.Kind, Angle = R() * 360f };
        var dir = RandomDirection();
        var speed = fx.Speed * (0.4f + 0.6f * R());
        switch (fx.Kind)
        {
            case ParticleKind.Coins:
                dir.Y = MathF.Abs(dir.Y) + 0.6f;
                p.Velocity = Vector3.Normalize(dir) * speed;
                p.Gravity = 9f; p.Drag = 0.3f; p.Size = 0.35f; p.Spin = 400f;
                p.Color = ToRay(c.A > 0 ? c : new PColor(1f, 0.8f, 0.1f));
                break;
            case ParticleKind.Explosion:
                p.Velocity = dir * speed * 1.4f;
                p.Gravity = -1f; p.Drag = 2.5f; p.Size = 0.6f + 0.6f * R(); p.Grow = 1.5f;
                // Fire adds light, so each flame is faint and many together glow.
                p.Color = ToRay(c.Lerp(new PColor(1f, 0.95f, 0.6f), R() * 0.6f).WithAlpha(0.45f));
                // A third as much dark smoke stays behind the fire.
                if (R() < 0.35f && _count + 1 < Capacity)
                {
                    _pool[_count++] = new Particle
                    {
                        Position = at, Velocity = dir * speed * 0.5f + Vector3.UnitY, Life = fx.Lifetime * 2f, Kind = ParticleKind.Smoke,
                        Gravity = -0.6f, Drag = 1.2f, Size = 0.8f + 0.6f * R(), Grow = 1.6f, Color = new RColor((byte)60, (byte)56, (byte)54, (byte)170),
                    };
                }
                break;
            case ParticleKind.Smoke:
                p.Velocity = new Vector3(dir.X * 0.4f, 0.5f + R(), dir.Z * 0.4f) * speed * 0.5f;
                p.Gravity = -0.4f; p.Drag = 0.8f; p.Size = 1f + 0.6f * R(); p.Grow = 2f;
                p.Color = ToRay(c.WithAlpha(c.A * 0.6f));
                break;
            case ParticleKind.Confetti:
                dir.Y = MathF.Abs(dir.Y) + 0.8f;
                p.Velocity = Vector3.Normalize(dir) * speed;
                p.Gravity = 4f; p.Drag = 1.6f; p.Size = 0.18f; p.Spin = 360f * (R() - 0.5f) * 4f;
                p.Color = ToRay(ConfettiColor());
                break;
            case ParticleKind.Spark:
                // Thrown off along the surface, mostly backwards and up, falling fast.
                dir.Y = MathF.Abs(dir.Y) * 0.8f + 0.2f;
                p.Velocity = Vector3.Normalize(dir) * speed;
                p.Gravity = 14f; p.Drag = 0.6f; p.Size = 0.07f + 0.05f * R();
                p.Life = fx.Lifetime * (0.3f + 0.5f * R());
                p.Color = ToRay(c.Lerp(new PColor(1f, 0.95f, 0.7f), R() * 0.5f));
                break;
            case ParticleKind.Dust:
                // Thrown low and wide, then hanging and spreading.
                dir.Y = MathF.Abs(dir.Y) * 0.35f;
                p.Velocity = dir * speed;
                p.Gravity = 0.3f; p.Drag = 2.2f; p.Size = 0.7f + 0.6f * R(); p.Grow = 2.5f;
                p.Color = ToRay(c.WithAlpha(c.A * (0.45f + 0.25f * R())));
                break;
            case ParticleKind.Spray:
                p.Velocity = new Vector3(dir.X * 0.5f, MathF.Abs(dir.Y) * 0.6f + 0.4f, dir.Z * 0.5f) * speed;
                p.Gravity = 3f; p.Drag = 3f; p.Size = 0.35f + 0.3f * R(); p.Grow = 2.2f;
                p.Color = ToRay(c.WithAlpha(c.A * 0.35f));
                break;
            default:
                p.Velocity = dir * speed * 0.6f;
                p.Gravity = -0.2f; p.Drag = 1.5f; p.Size = 0.2f + 0.15f * R(); p.Spin = 90f;
                p.Color = ToRay(c.Lerp(PColor.White, 0.4f * R()));
                break;
        }
        p.Velocity += fx.Velocity;
        _pool[_count++] = p;
    }

    private PColor ConfettiColor() => (int)(R() * 6) switch
    {
        0 => new PColor(1f, 0.25f, 0.3f),
        1 => new PColor(1f, 0.85f, 0.2f),
        2 => new PColor(0.25f, 0.8f, 1f),
        3 => new PColor(0.4f, 1f, 0.45f),
        4 => new PColor(0.85f, 0.4f, 1f),
        _ => new PColor(1f, 0.6f, 0.2f),
    };

    /// <summary>
    /// Draws the live particles inside a 3D pass; returns the number drawn. Smoke, dust and the like are
    /// lit by <paramref name="light"/> (the scene's ambient and sun), so a puff is not white at night.
    /// </summary>
    public int Draw(Camera3D camera, int limit, Vector3 light)
    {
        if (_count == 0) return 0;
        Rlgl.DisableDepthMask();
        // Smoke, coins and confetti cover what is behind them; fire and sparks add light to it.
        var drawn = DrawPass(camera, limit, glowing: false, light);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginBlendMode(BlendMode.Additive);
        drawn += DrawPass(camera, limit - drawn, glowing: true, Vector3.One);
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        return drawn;
    }

    private int DrawPass(Camera3D camera, int limit, bool glowing, Vector3 light)
    {
        var drawn = 0;
        var src = new Rectangle(0, 0, _soft.Width, _soft.Height);
        for (var i = 0; i < _count && drawn < limit; i++)
        {
            ref var p = ref _pool[i];
            if (p.Kind is ParticleKind.Explosion or ParticleKind.Sparkle or ParticleKind.Spark != glowing) continue;
            var t = p.Age / p.Life;
            var fade = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f;
            var size = p.Size * (1f + p.Grow * t);
            var col = p.Color;
            // Fire cools from its own colour to a dull red as it fades.
            if (p.Kind == ParticleKind.Explosion) col = Lerp(col, new RColor((byte)120, (byte)30, (byte)10, col.A), MathF.Min(1f, t * 1.6f));
            col.A = (byte)(col.A * fade);
            if (!glowing && p.Kind is not (ParticleKind.Coins or ParticleKind.Confetti))
                col = new RColor((byte)(col.R * light.X), (byte)(col.G * light.Y), (byte)(col.B * light.Z), col.A);
            var sizeV = p.Kind switch
            {
                // A spinning coin shows its edge now and then; confetti flutters.
                ParticleKind.Coins => new Vector2(size * MathF.Max(0.15f, MathF.Abs(MathF.Cos(p.Angle * MathF.PI / 180f))), size),
                ParticleKind.Confetti => new Vector2(size, size * MathF.Max(0.2f, MathF.Abs(MathF.Sin(p.Angle * MathF.PI / 180f)))),
                // A spark is a short streak.
                ParticleKind.Spark => new Vector2(size, size * 3f),
                _ => new Vector2(size, size),
            };
            Raylib.DrawBillboardPro(camera, _soft, src, p.Position, camera.Up, sizeV, sizeV / 2, p.Kind == ParticleKind.Confetti ? p.Angle : 0f, col);
            drawn++;
        }
        return drawn;
    }

    private static RColor Lerp(RColor a, RColor b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), a.A);

    public static RColor ToRay(PColor c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.G * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.A * 255f + 0.5f, 0, 255));

    public void Dispose() => Raylib.UnloadTexture(_soft);
}
