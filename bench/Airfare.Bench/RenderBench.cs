using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Airfare.Desktop.Demo;
using Raylib_cs;

namespace Airfare.Bench;

/// <summary>
/// Our frame against a bare raylib loop, and our start-up against a bare raylib window, all as child
/// processes of the same run. Ours: the real executable on the "DemoBoxes" scene (500 lit boxes and a
/// full UI canvas) at 1280×720, at the best quality level. Bare: the same 500 boxes through a minimal
/// lit shader, with the same sun's shadow pass (a depth map of the best quality level's size, fitted the
/// same way, drawn box by box, read with the same filtered taps), nothing else. Start-up is the time from
/// process start to the first presented frame (ours: the first frame of the scene, fully drawn). Prints
/// <c>{"name":"render","oursMs":…,"bareMs":…,"ratio":…,"startupRatio":…,"shadowPass":true}</c> (medians of
/// a few rounds, taken in turns; <c>shadowPass</c> says whether both sides drew a shadow map).
/// Needs a display; without one it runs its children under xvfb-run when that is installed. <c>--desktop PATH</c>
/// measures that build of the game (a <c>.dll</c> runs under <c>dotnet</c>, anything else is executed itself);
/// without it the player build is published for this machine and measured, or with <c>--dev</c> the desktop
/// build that <c>dotnet run</c> starts. The line ends with <c>"build"</c>: "player", "dev" or "given".
/// </summary>
public static class RenderBench
{
    private const int Rounds = 3;
    private const int StartupRounds = 9;
    private const int OurTicks = 300;
    private const double BareSeconds = 5.0;

    /// <summary>Runs the benchmark with the process's own arguments.</summary>
    public static void Run() => Environment.ExitCode = Run(Environment.GetCommandLineArgs().Skip(2).ToArray());

    public static int Run(string[] args)
    {
        if (args.Contains("--bare-window")) return BareWindow();
        if (args.Contains("--bare-loop")) return BareLoop();

        // What a player starts is the published build, so that is what is measured unless told otherwise:
        // --desktop PATH measures that build, --dev the one `dotnet run` starts.
        var given = Array.IndexOf(args, "--desktop") is var at and >= 0 && at + 1 < args.Length ? args[at + 1] : null;
        var (desktop, build) = given != null ? (given, "given") : args.Contains("--dev") ? (FindDesktop(), "dev") : PlayerOrDev();
        if (desktop == null)
        {
            Console.Error.WriteLine("render: the desktop executable is not built (build src/Airfare.Desktop first)");
            return 1;
        }
        var wrap = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (wrap && !OnPath("xvfb-run"))
        {
            Console.Error.WriteLine("render: needs a display (DISPLAY is not set and xvfb-run is not installed)");
            return 2;
        }
        var self = typeof(RenderBench).Assembly.Location;
        var profile = Path.Combine(Path.GetTempPath(), "airfare-render-bench-" + Environment.ProcessId);
        // The game caps its frames by default; the bare loop does not: measure both uncapped.
        Directory.CreateDirectory(profile);
        File.WriteAllText(Path.Combine(profile, "desktop.json"), """{"frameCap": "none", "vsync": false}""");
        var ours = new List<Stats>();
        var bare = new List<Stats>();
        var bareWindow = new List<Stats>();
        var oursStartup = new List<Stats>();
        try
        {
            for (var r = 0; r < Rounds; r++)
            {
                ours.Add(Child(wrap, desktop, "--scene", DesktopScenes.DemoBoxes, "--frames", OurTicks.ToString(CultureInfo.InvariantCulture),
                    "--stats", "--mute", "--windowed", "1280x720", "--profile", profile));
                bare.Add(Child(wrap, self, "render", "--bare-loop"));
            }
            // Start-up is short and noisy: more rounds, taken in turns so both see the same machine.
            for (var r = 0; r < StartupRounds; r++)
            {
                // With sound on, as a player starts it: the sound must not hold back the first frame.
                oursStartup.Add(Child(wrap, desktop, "--scene", DesktopScenes.DemoBoxes, "--frames", "1", "--stats", "--windowed", "1280x720", "--profile", profile));
                bareWindow.Add(Child(wrap, self, "render", "--bare-window"));
            }
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine("render: " + e.Message);
            return 1;
        }
        finally
        {
            try { if (Directory.Exists(profile)) Directory.Delete(profile, recursive: true); } catch (IOException) { }
        }

        var oursMs = Median(ours.Select(s => s.P50Ms));
        var bareMs = Median(bare.Select(s => s.P50Ms));
        var startup = Median(oursStartup.Select(s => s.StartupMs));
        var bareStartup = Median(bareWindow.Select(s => s.StartupMs));
        Console.WriteLine(
            $"{{\"name\":\"render\",\"oursMs\":{Harness.Number(oursMs, 3)},\"bareMs\":{Harness.Number(bareMs, 3)},\"ratio\":{Harness.Number(oursMs / bareMs, 3)}," +
            $"\"startupRatio\":{Harness.Number(startup / bareStartup, 3)},\"startupMs\":{Harness.Number(startup, 1)},\"bareStartupMs\":{Harness.Number(bareStartup, 1)}," +
            $"\"shadowPass\":{(ours.All(o => o.ShadowPass) && bare.All(b => b.ShadowPass) ? "true" : "false")},\"build\":\"{build}\"}}");
        return 0;
    }

    internal readonly record struct Stats(double P50Ms, double StartupMs, double P95Ms = 0, bool ShadowPass = false);

    internal static double Median(IEnumerable<double> values)
    {
        var v = values.OrderBy(x => x).ToArray();
        return v.Length == 0 ? double.NaN : v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }

    internal static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => File.Exists(Path.Combine(d, tool)));

    /// <summary>
    /// The player build for this machine, published (the project file makes a plain publish with a RID the
    /// player build; an unchanged tree publishes again in seconds), else the desktop build with a line saying so.
    /// </summary>
    private static (string? Path, string Build) PlayerOrDev()
    {
        var dev = FindDesktop();
        if (dev == null) return (null, "dev");
        var repo = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(dev)!, "..", "..", "..", "..", ".."));
        var rid = System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier;
        var output = Path.Combine(repo, "bench", "Airfare.Bench", "bin", "player", rid);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "publish", Path.Combine(repo, "src", "Airfare.Desktop"), "-c", "Release", "-r", rid, "-o", output, "-nologo", "-v", "quiet" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi);
        if (p == null) return (dev, "dev");
        var err = p.StandardError.ReadToEndAsync();
        var said = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var exe = Path.Combine(output, OperatingSystem.IsWindows() ? "Airfare.Desktop.exe" : "Airfare.Desktop");
        if (p.ExitCode == 0 && File.Exists(exe)) return (exe, "player");
        Console.Error.WriteLine($"render: the player build could not be published (exit {p.ExitCode}: {(said + err.Result).Trim()}); measuring the desktop build instead");
        return (dev, "dev");
    }

    /// <summary>The desktop build of the same configuration as this benchmark.</summary>
    internal static string? FindDesktop()
    {
        var config = AppContext.BaseDirectory.Replace('\\', '/').Contains("/Release/", StringComparison.Ordinal) ? "Release" : "Debug";
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Airfare.slnx"))) continue;
            var dll = Path.Combine(dir.FullName, "src", "Airfare.Desktop", "bin", config, "net10.0", "Airfare.Desktop.dll");
            return File.Exists(dll) ? dll : null;
        }
        return null;
    }

    /// <summary>Runs <c>dotnet DLL args</c> and reads the stats line it prints.</summary>
    internal static Stats Child(bool wrap, string dll, params string[] args)
    {
        var managed = dll.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var psi = new ProcessStartInfo(wrap ? "xvfb-run" : managed ? "dotnet" : dll) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (wrap)
        {
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24" }) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add(managed ? "dotnet" : dll);
        }
        if (managed) psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start " + dll);
        var errTask = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var line = output.Split('\n').Select(l => l.Trim()).LastOrDefault(l => l.StartsWith("{\"frames\"", StringComparison.Ordinal));
        if (p.ExitCode != 0 || line == null)
            throw new InvalidOperationException($"{Path.GetFileName(dll)} {string.Join(' ', args)} failed (exit {p.ExitCode}): {errTask.Result.Trim()}");
        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        var shadow = root.TryGetProperty("shadowPass", out var sp) && sp.ValueKind == JsonValueKind.True;
        return new Stats(root.GetProperty("p50Ms").GetDouble(), root.GetProperty("startupMs").GetDouble(), root.GetProperty("p95Ms").GetDouble(), shadow);
    }

    private static double SinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    private static string StatsLine(int frames, double p50, double startup, bool shadowPass = false) => string.Create(CultureInfo.InvariantCulture,
        $"{{\"frames\":{frames},\"p50Ms\":{p50:0.###},\"p95Ms\":0,\"p99Ms\":0,\"startupMs\":{startup:0.#},\"shadowPass\":{(shadowPass ? "true" : "false")}}}");

    /// <summary>A bare raylib window: open it, present one frame, report when that happened.</summary>
    private static int BareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        var startup = SinceProcessStart();
        Raylib.CloseWindow();
        Console.WriteLine(StatsLine(1, 0, startup));
        return 0;
    }

    private const string BareVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 shadowMatrix;
        uniform float normalOffset;
        out vec3 fragNormal;
        out vec3 fragShadow;
        void main()
        {
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragShadow = (shadowMatrix * vec4(world + fragNormal * normalOffset, 1.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private static string BareFragment => "#version 330\n#define TAPS " + Best.ShadowTaps.ToString(CultureInfo.InvariantCulture) + "\n" + BareFragmentBody;

    private const string BareFragmentBody = """
        in vec3 fragNormal;
        in vec3 fragShadow;
        uniform vec4 colDiffuse;
        uniform vec3 toSun;
        uniform float tap;
        uniform sampler2DShadow shadowMap;
        out vec4 finalColor;
        void main()
        {
            vec3 p = fragShadow;
        #if TAPS >= 4
            float s = 0.25 * (texture(shadowMap, p + vec3(-tap, -tap, 0.0)) + texture(shadowMap, p + vec3(tap, -tap, 0.0))
                            + texture(shadowMap, p + vec3(-tap, tap, 0.0)) + texture(shadowMap, p + vec3(tap, tap, 0.0)));
        #else
            float s = texture(shadowMap, p);
        #endif
            float d = max(dot(normalize(fragNormal), toSun), 0.0);
            finalColor = vec4(colDiffuse.rgb * (0.45 + d * s), 1.0);
        }
        """;

    /// <summary>The shadow map both sides draw: the best quality level's.</summary>
    private static readonly Airfare.Desktop.Rendering.QualityProfile Best = Airfare.Desktop.Rendering.QualityProfile.For(3);

    /// <summary>The same 500 boxes as the demo's benchmark scene, from the same camera, with a minimal lit shader and the same shadow pass.</summary>
    private static unsafe int BareLoop()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "bare");
        var startup = SinceProcessStart();
        var shader = Raylib.LoadShaderFromMemory(BareVertex, BareFragment);
        shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(shader, "matNormal");
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(shader, "matModel");
        shader.Locs[(int)ShaderLocationIndex.MapNormal] = Raylib.GetShaderLocation(shader, "shadowMap");
        var depthShader = Raylib.LoadShaderFromMemory(Airfare.Desktop.Rendering.Shaders.DepthVertex, Airfare.Desktop.Rendering.Shaders.DepthFragment);
        var mesh = Raylib.GenMeshCube(1, 1, 1);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        var depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depthShader;

        // The shadow map: a depth texture that compares as it is sampled.
        var depth = Rlgl.LoadTextureDepth(Best.ShadowMapSize, Best.ShadowMapSize, false);
        var fbo = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var shadowPass = Rlgl.FramebufferComplete(fbo) && Airfare.Desktop.Rendering.DepthCompare.Enable(depth, out _);
        material.Maps[(int)MaterialMapIndex.Normal].Texture = new Texture2D { Id = depth, Width = Best.ShadowMapSize, Height = Best.ShadowMapSize, Mipmaps = 1 };
        var sun = Vector3.Transform(Vector3.UnitZ, Airfare.Platform.Scenes.Transform.FromEuler(new Vector3(50, 35, 0)));
        var forward = Vector3.Normalize(DemoScene.BoxesTarget - DemoScene.BoxesCamera);
        var fit = Airfare.Desktop.Rendering.ShadowFit.For(DemoScene.BoxesCamera, forward, Best.ShadowDistance, sun, Best.ShadowMapSize);
        Raylib.SetShaderValueMatrix(shader, Raylib.GetShaderLocation(shader, "shadowMatrix"), Matrix4x4.Transpose(fit.ShadowMatrix));
        var offset = fit.TexelWorld * 1.5f;
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "normalOffset"), &offset, ShaderUniformDataType.Float);
        var tap = 0.75f / Best.ShadowMapSize;
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "tap"), &tap, ShaderUniformDataType.Float);
        var toSun = -sun;
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "toSun"), &toSun, ShaderUniformDataType.Vec3);

        Color[] palette = [new(217, 51, 38, 255), new(51, 102, 230, 255), new(242, 204, 38, 255), new(51, 191, 77, 255), new(230, 230, 230, 255)];
        var matrices = new Matrix4x4[DemoScene.BoxCount];
        for (var i = 0; i < matrices.Length; i++)
        {
            var (pos, size) = DemoScene.BoxPlacement(i);
            matrices[i] = Matrix4x4.Transpose(Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(pos));
        }
        var camera = new Camera3D(DemoScene.BoxesCamera, DemoScene.BoxesTarget, Vector3.UnitY, 60f, CameraProjection.Perspective);
        var frames = new List<double>(4096);
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        var n = 0;
        while (clock.Elapsed.TotalSeconds < BareSeconds + 0.5)
        {
            if (shadowPass)
            {
                // The sun's view into the depth map, back faces only, as ours draws it.
                var saved = Rlgl.GetMatrixProjection();
                Rlgl.EnableFramebuffer(fbo);
                Rlgl.Viewport(0, 0, Best.ShadowMapSize, Best.ShadowMapSize);
                Rlgl.ClearScreenBuffers();
                Rlgl.SetMatrixProjection(Matrix4x4.Transpose(fit.Projection));
                Rlgl.SetMatrixModelView(Matrix4x4.Transpose(fit.View));
                Rlgl.EnableDepthTest();
                Rlgl.SetCullFace(0);
                for (var i = 0; i < matrices.Length; i++) Raylib.DrawMesh(mesh, depthMaterial, matrices[i]);
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetCullFace(1);
                Rlgl.DisableFramebuffer();
                Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                Rlgl.SetMatrixProjection(saved);
                Rlgl.SetMatrixModelView(Matrix4x4.Identity);
            }
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.BeginMode3D(camera);
            for (var i = 0; i < matrices.Length; i++)
            {
                material.Maps[(int)MaterialMapIndex.Albedo].Color = palette[i % palette.Length];
                Raylib.DrawMesh(mesh, material, matrices[i]);
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            var now = clock.Elapsed.TotalMilliseconds;
            // The first half second warms up (JIT, driver caches) and is not counted.
            if (now > 500) frames.Add(now - last);
            last = now;
            n++;
        }
        Rlgl.UnloadFramebuffer(fbo);
        Rlgl.UnloadTexture(depth);
        Raylib.UnloadShader(depthShader);
        Raylib.UnloadShader(shader);
        Raylib.CloseWindow();
        frames.Sort();
        Console.WriteLine(StatsLine(frames.Count, frames.Count == 0 ? 0 : frames[frames.Count / 2], startup, shadowPass));
        return 0;
    }
}
