using System.Diagnostics;
using System.Numerics;
using Maelstrom.Desktop.Platform;
using Maelstrom.Desktop.Rendering;
using Raylib_cs;

namespace Maelstrom.RaylibFloor;

/// <summary>
/// What a window of the game's crowd costs at the least: a bare Raylib-cs program, no engine, no game, that draws
/// N figures of the enemy's six parts running on the spot with the game's meshes and lit instancing shader, one
/// instanced draw per mesh, on a flat, unshaded ground plane of the arena's colour (so that what the game's ground
/// shader costs shows in the ratio), in the game's window size, MSAA and frame rate, with the C heap kept as the game
/// keeps it. They stand where
/// the first wave of a crowd tuning stands, 10 to 12 units round the hole in the middle of the arena, seen from
/// where the game's camera sees the hole. It prints the median and 95th percentile of its whole frames, as the
/// game's frame report does.
/// </summary>
public static class Program
{
    private const int Width = 540, Height = 960;
    private const int WarmupFrames = 60;
    // The game's follow camera: above and behind the hole, looking a little ahead of it.
    private static readonly Vector3 s_cameraOffset = new(0f, 16f, -11f), s_lookAhead = new(0f, 0f, 2.5f);

    public static int Main(string[] args)
    {
        if (args.Length is < 1 or > 2 || !int.TryParse(args[0], out int figures) || figures < 0
            || !int.TryParse(args.ElementAtOrDefault(1) ?? "1200", out int frames) || frames <= WarmupFrames)
        {
            Console.Error.WriteLine($"Usage: raylib-floor FIGURES [FRAMES > {WarmupFrames}]");
            return 2;
        }
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        NativeHeap.KeepFreedMemory();
        Raylib.InitWindow(Width, Height, "Raylib floor");
        Raylib.SetTargetFPS(60);
        try
        {
            using var scene = new Crowd(figures);
            var whole = new double[frames - WarmupFrames];
            for (int frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
            {
                long start = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                scene.Draw(frame / 60f);
                Raylib.EndDrawing();
                if (frame >= WarmupFrames) whole[frame - WarmupFrames] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            Array.Sort(whole);
            Console.WriteLine($"{figures} figures ({6 * figures} instances), {whole.Length} frames after {WarmupFrames}: " +
                $"whole frame median {whole[whole.Length / 2]:F2} ms (95th percentile {whole[(int)(whole.Length * 0.95)]:F2} ms); " +
                $"{Crowd.DrawCalls} 3D draw calls a frame.");
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return 0;
    }

    /// <summary>The figures, their meshes and the shader, and one frame's drawing.</summary>
    private sealed unsafe class Crowd : IDisposable
    {
        public const int DrawCalls = 4;

        private readonly Mesh _cube = Raylib.GenMeshCube(1, 1, 1), _sphere = MeshBuilder.Sphere(), _capsule = MeshBuilder.Capsule();
        private readonly Mesh _ground = Raylib.GenMeshPlane(80, 80, 1, 1);
        private readonly Shader _shader;
        private readonly Material _material, _groundMaterial;
        private readonly Vector2[] _homes;
        private readonly Matrix4x4[] _torsos, _heads, _limbs;

        public Crowd(int figures)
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

            // As the wave places them: a direction from two uniform numbers and random signs, a distance of 10 to 12,
            // kept inside the arena.
            var random = new Random(1);
            _homes = new Vector2[figures];
            for (int i = 0; i < figures; i++)
            {
                var direction = Vector2.Normalize(new Vector2(
                    (float)random.NextDouble() * (random.Next(2) * 2 - 1), (float)random.NextDouble() * (random.Next(2) * 2 - 1)) + new Vector2(1e-6f));
                var home = direction * (10f + 2f * (float)random.NextDouble());
                _homes[i] = Vector2.Clamp(home, new Vector2(-12f, -18f), new Vector2(12f, 18f));
            }
            _torsos = new Matrix4x4[figures];
            _heads = new Matrix4x4[figures];
            _limbs = new Matrix4x4[4 * figures];
        }

        public void Draw(float time)
        {
            Pose(time);
            Raylib.ClearBackground(new Color(27, 36, 64, 255));
            var focus = s_lookAhead;
            Raylib.BeginMode3D(new Camera3D(focus + s_cameraOffset, focus, Vector3.UnitY, 55f, CameraProjection.Perspective));
            Raylib.DrawMeshInstanced(_cube, _material, _torsos, _torsos.Length);
            Raylib.DrawMeshInstanced(_sphere, _material, _heads, _heads.Length);
            Raylib.DrawMeshInstanced(_capsule, _material, _limbs, _limbs.Length);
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
            for (int i = 0; i < _homes.Length; i++)
            {
                float phase = time * 10f + i;
                var at = new Vector3(_homes[i].X, 0f, _homes[i].Y);
                var root = Matrix4x4.CreateRotationY(MathF.Atan2(-at.X, -at.Z)) * Matrix4x4.CreateTranslation(at);
                float swing = 0.55f * MathF.Sin(phase);
                _torsos[i] = Instance(Part(new Vector3(0f, 1.15f, 0f), new Vector3(0.55f, 0.7f, 0.32f), root), body);
                _heads[i] = Instance(Part(new Vector3(0f, 1.75f, 0f), new Vector3(0.42f), root), skin);
                _limbs[4 * i] = Instance(Limb(new Vector3(-0.36f, 1.13f, 0f), new Vector3(0.16f, 0.3f, 0.16f), -swing, root), skin);
                _limbs[4 * i + 1] = Instance(Limb(new Vector3(0.36f, 1.13f, 0f), new Vector3(0.16f, 0.3f, 0.16f), swing, root), skin);
                _limbs[4 * i + 2] = Instance(Limb(new Vector3(-0.14f, 0.39f, 0f), new Vector3(0.22f, 0.39f, 0.22f), swing, root), legs);
                _limbs[4 * i + 3] = Instance(Limb(new Vector3(0.14f, 0.39f, 0f), new Vector3(0.22f, 0.39f, 0.22f), -swing, root), legs);
            }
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
