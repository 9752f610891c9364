using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Maelstrom.Desktop;
using Maelstrom.Desktop.Platform;
using Maelstrom.Desktop.Rendering;
using Raylib_cs;

namespace Maelstrom.RaylibFloor;

/// <summary>
/// What a window of the game's crowd costs at the least: a bare Raylib-cs program, no engine, no game, that draws
/// N figures of the enemy's six parts running on the spot with the game's meshes and lit instancing shader, one
/// instanced draw per mesh, on a flat, unshaded ground of the arena's colour (so that what the game's ground costs
/// shows in the ratio), in the game's window size and MSAA, with no frame cap and the C heap kept as the game keeps
/// it. They stand where the first wave of a crowd tuning stands, 10 to 12 units round the hole in the middle of the
/// arena (beyond its rim, where the level counts from the rim), seen from where the game's camera sees the hole (pulled back as the game pulls
/// it back from a grown hole), and a part wholly beside the view is left out of the draws as the game leaves it
/// out. It prints the median and 95th percentile of its whole frames, as the game's frame report does.
/// </summary>
public static class Program
{
    private const int Width = 540, Height = 960;
    private const int WarmupFrames = 60;

    private const string Usage = "Usage: raylib-floor FIGURES [FRAMES > 60] [--rim RADIUS] [--pull-back FACTOR] " +
        "[--arena HALF_WIDTH,HALF_DEPTH] [--screenshot PATH]";

    public static int Main(string[] args)
    {
        if (Options.Parse(args) is not { } options)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        NativeHeap.KeepFreedMemory();
        Raylib.InitWindow(Width, Height, "Raylib floor");
        Raylib.SetTargetFPS(0);
        try
        {
            using var scene = new Crowd(options);
            var whole = new double[options.Frames - WarmupFrames];
            int frame = 0;
            for (; frame < options.Frames && !Raylib.WindowShouldClose(); frame++)
            {
                long start = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                scene.Draw(frame / 60f);
                if (frame == options.Frames - 1 && options.Screenshot is { } path) Screenshot.Save(path);
                Raylib.EndDrawing();
                if (frame >= WarmupFrames) whole[frame - WarmupFrames] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            Array.Sort(whole);
            Console.WriteLine($"{options.Figures} figures ({6 * options.Figures} parts, at most {scene.MostDrawn} drawn), " +
                $"{whole.Length} frames after {WarmupFrames}: whole frame median {whole[whole.Length / 2]:F2} ms " +
                $"(95th percentile {whole[(int)(whole.Length * 0.95)]:F2} ms); {Crowd.DrawCalls} 3D draw calls a frame.");
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return 0;
    }

    /// <param name="Rim">How far from the hole's centre the figures count their distance: its rim's radius where the level counts from the rim (the Horde), else 0.</param>
    /// <param name="PullBack">How far the camera stands off, 1 at the hole's first size (the game's follow camera's pull-back).</param>
    /// <param name="Arena">The playable rectangle's half width and half depth, inside which the figures are kept.</param>
    private sealed record Options(int Figures, int Frames, float Rim, float PullBack, Vector2 Arena, string? Screenshot)
    {
        public static Options? Parse(string[] args)
        {
            var options = new Options(0, 1200, 0f, 1f, new Vector2(12f, 18f), null);
            var positional = new List<string>();
            for (int i = 0; i < args.Length; i++)
            {
                string? value = args[i].StartsWith("--", StringComparison.Ordinal) && i + 1 < args.Length ? args[i + 1] : null;
                switch (args[i])
                {
                    case "--rim" when NonNegative(value) is { } rim: options = options with { Rim = rim }; i++; break;
                    case "--pull-back" when Positive(value) is { } pullBack: options = options with { PullBack = pullBack }; i++; break;
                    case "--arena" when value?.Split(',') is [var x, var z] && Positive(x) is { } w && Positive(z) is { } d:
                        options = options with { Arena = new Vector2(w, d) }; i++; break;
                    case "--screenshot" when value is not null: options = options with { Screenshot = value }; i++; break;
                    case var other when !other.StartsWith("--", StringComparison.Ordinal): positional.Add(other); break;
                    default: return null;
                }
            }
            if (positional.Count is < 1 or > 2 || !int.TryParse(positional[0], out int figures) || figures < 0) return null;
            int frames = options.Frames;
            if (positional.Count == 2 && (!int.TryParse(positional[1], out frames) || frames <= WarmupFrames)) return null;
            return options with { Figures = figures, Frames = frames };
        }

        private static float? Positive(string? text) => NonNegative(text) is { } value && value > 0f ? value : null;

        private static float? NonNegative(string? text) =>
            float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && value >= 0f && float.IsFinite(value) ? value : null;
    }

    /// <summary>The figures, their meshes and the shader, and one frame's drawing.</summary>
    private sealed unsafe class Crowd : IDisposable
    {
        public const int DrawCalls = 4;
        // The game's follow camera: above and behind the hole, looking a little ahead of it.
        private static readonly Vector3 s_cameraOffset = new(0f, 16f, -11f), s_lookAhead = new(0f, 0f, 2.5f);
        // The radius of a sphere round each mesh at unit scale: the cube's half diagonal, the sphere's, the capsule's half length.
        private const float CubeRadius = 0.87f, SphereRadius = 0.5f, CapsuleRadius = 1f;
        // Far enough that the ground reaches the sky, as the game's ground and the land beyond it do.
        private const float GroundSize = 420f;

        private readonly Mesh _cube = Raylib.GenMeshCube(1, 1, 1), _sphere = MeshBuilder.Sphere(), _capsule = MeshBuilder.Capsule();
        private readonly Mesh _ground = Raylib.GenMeshPlane(GroundSize, GroundSize, 1, 1);
        private readonly Shader _shader;
        private readonly Material _material, _groundMaterial;
        private readonly Vector2[] _homes;
        private readonly Matrix4x4[] _torsos, _heads, _limbs;
        private readonly Camera3D _camera;
        private readonly ViewFrustum _view;
        private int _torsoCount, _headCount, _limbCount;

        public Crowd(Options options)
        {
            string shaders = Path.Combine(AppContext.BaseDirectory, "assets", "shaders");
            _shader = Raylib.LoadShader(Path.Combine(shaders, "lit_instanced.vs"), Path.Combine(shaders, "lit_instanced.fs"));
            _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
            Set(_shader, "lightDirection", Vector3.Normalize(new Vector3(-0.4f, 1f, -0.5f)));
            Set(_shader, "lightColor", new Vector3(0.88f));
            Set(_shader, "ambientColor", new Vector3(0.42f, 0.44f, 0.5f));
            _material = Raylib.LoadMaterialDefault();
            _material.Shader = _shader;
            // The arena's ground colour, flat.
            _groundMaterial = Raylib.LoadMaterialDefault();
            _groundMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(143, 211, 199, 255);

            // As the first wave places them: a direction from two uniform numbers and random signs, 10 to 12 units
            // out (from the rim, where the level counts from it), kept inside the arena.
            var random = new Random(1);
            _homes = new Vector2[options.Figures];
            for (int i = 0; i < _homes.Length; i++)
            {
                var direction = Vector2.Normalize(new Vector2(
                    (float)random.NextDouble() * (random.Next(2) * 2 - 1), (float)random.NextDouble() * (random.Next(2) * 2 - 1)) + new Vector2(1e-6f));
                var home = direction * (options.Rim + 10f + 2f * (float)random.NextDouble());
                _homes[i] = Vector2.Clamp(home, -options.Arena, options.Arena);
            }
            _torsos = new Matrix4x4[_homes.Length];
            _heads = new Matrix4x4[_homes.Length];
            _limbs = new Matrix4x4[4 * _homes.Length];

            // The camera in GL space, where x is mirrored: the offsets are symmetric in x, so only their scale matters.
            var focus = s_lookAhead * options.PullBack;
            _camera = new Camera3D(focus + s_cameraOffset * options.PullBack, focus, Vector3.UnitY, 55f, CameraProjection.Perspective);
            _view = ViewFrustum.Of(_camera, (float)Width / Height);
        }

        /// <summary>The most parts drawn in one frame.</summary>
        public int MostDrawn { get; private set; }

        public void Draw(float time)
        {
            Pose(time);
            MostDrawn = Math.Max(MostDrawn, _torsoCount + _headCount + _limbCount);
            Raylib.ClearBackground(new Color(27, 36, 64, 255));
            Raylib.BeginMode3D(_camera);
            if (_torsoCount > 0) Raylib.DrawMeshInstanced(_cube, _material, _torsos, _torsoCount);
            if (_headCount > 0) Raylib.DrawMeshInstanced(_sphere, _material, _heads, _headCount);
            if (_limbCount > 0) Raylib.DrawMeshInstanced(_capsule, _material, _limbs, _limbCount);
            // After the figures, as the game draws it, so that the depth test spares what they hide.
            Rlgl.DisableBackfaceCulling();
            Raylib.DrawMesh(_ground, _groundMaterial, Matrix4x4.Identity);
            Rlgl.EnableBackfaceCulling();
            Raylib.EndMode3D();
        }

        // Each figure faces the hole and runs on the spot, legs and arms swinging, as the enemies' run cycle does.
        private void Pose(float time)
        {
            var body = new Vector4(0.93f, 0.42f, 0.45f, 1f);
            var skin = new Vector4(1f, 0.86f, 0.74f, 1f);
            var legs = new Vector4(0.3f, 0.32f, 0.45f, 1f);
            _torsoCount = _headCount = _limbCount = 0;
            for (int i = 0; i < _homes.Length; i++)
            {
                float phase = time * 10f + i;
                var at = new Vector3(_homes[i].X, 0f, _homes[i].Y);
                var root = Matrix4x4.CreateRotationY(MathF.Atan2(-at.X, -at.Z)) * Matrix4x4.CreateTranslation(at);
                float swing = 0.55f * MathF.Sin(phase);
                Add(_torsos, ref _torsoCount, Part(new Vector3(0f, 1.15f, 0f), new Vector3(0.55f, 0.7f, 0.32f), root), CubeRadius, body);
                Add(_heads, ref _headCount, Part(new Vector3(0f, 1.75f, 0f), new Vector3(0.42f), root), SphereRadius, skin);
                Add(_limbs, ref _limbCount, Limb(new Vector3(-0.36f, 1.13f, 0f), new Vector3(0.16f, 0.3f, 0.16f), -swing, root), CapsuleRadius, skin);
                Add(_limbs, ref _limbCount, Limb(new Vector3(0.36f, 1.13f, 0f), new Vector3(0.16f, 0.3f, 0.16f), swing, root), CapsuleRadius, skin);
                Add(_limbs, ref _limbCount, Limb(new Vector3(-0.14f, 0.39f, 0f), new Vector3(0.22f, 0.39f, 0.22f), swing, root), CapsuleRadius, legs);
                Add(_limbs, ref _limbCount, Limb(new Vector3(0.14f, 0.39f, 0f), new Vector3(0.22f, 0.39f, 0.22f), -swing, root), CapsuleRadius, legs);
            }
        }

        /// <summary>Adds a part to its draw unless its bounding sphere lies wholly beside the view.</summary>
        private void Add(Matrix4x4[] parts, ref int count, in Matrix4x4 model, float radius, Vector4 color)
        {
            float stretch = MathF.Max(new Vector3(model.M11, model.M12, model.M13).LengthSquared(),
                MathF.Max(new Vector3(model.M21, model.M22, model.M23).LengthSquared(), new Vector3(model.M31, model.M32, model.M33).LengthSquared()));
            if (!_view.MayShow(model.Translation, radius * MathF.Sqrt(stretch))) return;
            parts[count++] = Instance(model, color);
        }

        private static Matrix4x4 Part(Vector3 position, Vector3 scale, in Matrix4x4 root) =>
            Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(position) * root;

        // A capsule part swinging about its top end.
        private static Matrix4x4 Limb(Vector3 position, Vector3 scale, float angle, in Matrix4x4 root) =>
            Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(0f, -scale.Y, 0f) * Matrix4x4.CreateRotationX(angle)
            * Matrix4x4.CreateTranslation(0f, scale.Y, 0f) * Matrix4x4.CreateTranslation(position) * root;

        // In raylib's layout, with the colour in the spare bottom row that the shader reads and restores.
        private static Matrix4x4 Instance(in Matrix4x4 model, Vector4 color)
        {
            var m = Matrix4x4.Transpose(model);
            m.M41 = color.X;
            m.M42 = color.Y;
            m.M43 = color.Z;
            m.M44 = color.W;
            return m;
        }

        private static void Set(Shader shader, string uniform, Vector3 value) =>
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, uniform), value, ShaderUniformDataType.Vec3);

        public void Dispose()
        {
            Raylib.UnloadMesh(_cube);
            Raylib.UnloadMesh(_sphere);
            Raylib.UnloadMesh(_capsule);
            Raylib.UnloadMesh(_ground);
            Raylib.MemFree(_material.Maps);
            Raylib.MemFree(_groundMaterial.Maps);
            Raylib.UnloadShader(_shader);
        }
    }
}
