using System.Numerics;
using Maelstrom.Engine.Rendering;
using Raylib_cs;

namespace Maelstrom.Desktop.Rendering;

/// <summary>
/// Draws the ground renderers through the ground shader: each as the engine's 10 × 10 plane with
/// the funnel's circle cut out, then the funnel itself as a finely divided disc over that circle,
/// so that only the funnel pays for the vertices that dip. The renderer's colour is the tiles' colour.
/// A carved ground (a renderer with a run-time mesh) is drawn as its mesh, uploaded again only when it
/// changed, with no funnel and a soft shade toward each opening's rim; the openings' shafts go with it,
/// their walls darkening with depth. Whirlpools swirl the patch of ground they cover, and the wide contact shadows
/// darken it (the others are drawn over it, see <see cref="ShadowLayout"/>). The ground beyond the arena (renderers with a run-time mesh of their own)
/// is drawn last, plain and unshadowed, fading into the sky colour with distance.
/// </summary>
internal sealed unsafe class GroundPass : IDisposable
{
    private const float PlaneSize = 10;
    private const int PlaneCells = 16;
    /// <summary>The disc reaches a little past the rim, where the ground is flat, so that no sliver of the cut shows.</summary>
    private const float DiscOverlap = 1.03f;

    /// <summary>The openings the shader shades the rims of; the shader's array has this size.</summary>
    private const int MaxCarvedHoles = 8;
    /// <summary>The whirlpools the shader swirls; the shader's array has this size.</summary>
    private const int MaxWhirlpools = 4;

    private enum Part { Flat, Funnel, Shaft, Outskirts }

    /// <summary>The ground shader's variants, each built when first drawn: each shades only what its part of the ground shows.</summary>
    private readonly Dictionary<(Part Part, bool Openings, bool Whirlpools), GroundShader> _shaders = new();
    private readonly Raylib_cs.Mesh _plane = Raylib.GenMeshPlane(PlaneSize, PlaneSize, PlaneCells, PlaneCells);
    private readonly Raylib_cs.Mesh _disc = MeshBuilder.Disc(rings: 8, segments: 24);
    private readonly RuntimeMeshes _carved = new();
    private readonly Vector3[] _openings = new Vector3[MaxCarvedHoles];
    private readonly Vector3[] _whirlpools = new Vector3[MaxWhirlpools];
    private readonly Vector4[] _wideShadows = new Vector4[ShadowLayout.MaxWide];
    private Material _material = Raylib.LoadMaterialDefault();

    public void Draw(IReadOnlyList<MeshRenderer> grounds, IReadOnlyList<MeshRenderer> shafts, IReadOnlyList<MeshRenderer> whirlpools,
        IReadOnlyList<MeshRenderer> outskirts, Engine.Color sky,
        GroundDeformation deformation, HoleColors holes, GpuTextures textures, SceneLight light, ReadOnlySpan<Vector4> wideShadows, float time, FrameStats stats)
    {
        if (grounds.Count == 0) return;
        _carved.BeginFrame();
        _material.Maps[(int)MaterialMapIndex.Height].Texture = textures.Get(deformation.Profile);
        _material.Maps[(int)MaterialMapIndex.Roughness].Texture = textures.Get(deformation.WhirlCurve);
        // A carved ground opens real holes: no hole of the ground shader's bends it, whatever its properties still say.
        bool carved = IsCarved(grounds);
        int openings = Discs(shafts, _openings), whirls = Discs(whirlpools, _whirlpools);
        var whirlpoolColor = whirlpools.Count > 0 ? whirlpools[0].Color : Engine.Color.Black;
        wideShadows.CopyTo(_wideShadows);
        int wide = wideShadows.Length;
        GroundShader Prepared(Part part)
        {
            var shader = Variant(part, openings > 0, whirls > 0);
            shader.SetFrame(deformation, carved ? 0f : deformation.WhirlRadius, holes, light, sky, time);
            shader.SetDiscs(_openings, openings, _whirlpools, whirls, whirlpoolColor);
            shader.SetShadows(_wideShadows, wide);
            return shader;
        }
        var flat = Prepared(Part.Flat);
        // Seen only from above; the disc's winding does not matter then.
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < grounds.Count; i++)
            if (MeshOf(grounds[i]) is { } mesh) Draw(flat, mesh, grounds[i], grounds[i].Transform.LocalToWorldMatrix, stats);
        if (shafts.Count > 0)
        {
            var shaft = Prepared(Part.Shaft);
            for (int i = 0; i < shafts.Count; i++)
                if (MeshOf(shafts[i]) is { } mesh) Draw(shaft, mesh, shafts[i], shafts[i].Transform.LocalToWorldMatrix, stats);
        }
        if (outskirts.Count > 0)
        {
            var far = Prepared(Part.Outskirts);
            for (int i = 0; i < outskirts.Count; i++)
                if (MeshOf(outskirts[i]) is { } mesh) Draw(far, mesh, outskirts[i], outskirts[i].Transform.LocalToWorldMatrix, stats);
        }
        _carved.EndFrame();
        if (!carved && deformation.WhirlRadius > 0f)
        {
            var centre = deformation.DeformPosition;
            float height = grounds[0].Transform.Position.Y;
            Draw(Prepared(Part.Funnel), _disc, grounds[0], Matrix4x4.CreateScale(deformation.WhirlRadius * DiscOverlap) * Matrix4x4.CreateTranslation(centre.X, height, centre.Z), stats);
        }
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The variant for a part of the ground, with the rims of openings and the swirls of whirlpools only where there are any.</summary>
    private GroundShader Variant(Part part, bool openings, bool whirlpools)
    {
        // A shaft's wall and the ground beyond the arena show neither.
        if (part is Part.Shaft or Part.Outskirts) openings = whirlpools = false;
        if (!_shaders.TryGetValue((part, openings, whirlpools), out var shader))
        {
            var defines = new List<string>();
            if (part != Part.Flat) defines.Add(part.ToString().ToUpperInvariant());
            if (openings) defines.Add("OPENINGS");
            if (whirlpools) defines.Add("WHIRLPOOLS");
            shader = new GroundShader(defines);
            _shaders[(part, openings, whirlpools)] = shader;
        }
        return shader;
    }

    private static bool IsCarved(IReadOnlyList<MeshRenderer> grounds)
    {
        for (int i = 0; i < grounds.Count; i++)
            if (grounds[i].Mesh is not null) return true;
        return false;
    }

    /// <summary>The renderer's run-time mesh on the GPU, or the plane for a ground without one; null when there is nothing to draw.</summary>
    private Raylib_cs.Mesh? MeshOf(MeshRenderer renderer) => renderer.Mesh is { } mesh ? _carved.Upload(mesh) : _plane;

    /// <summary>
    /// Each renderer's disc on the ground as (x, z, radius) in engine coordinates, as the shader takes them: a shaft
    /// and a whirlpool are each of diameter 1, scaled with their objects. Returns how many fit.
    /// </summary>
    private static int Discs(IReadOnlyList<MeshRenderer> renderers, Vector3[] discs)
    {
        int count = Math.Min(renderers.Count, discs.Length);
        for (int i = 0; i < count; i++)
        {
            var transform = renderers[i].Transform;
            var position = transform.Position;
            discs[i] = new Vector3(position.X, position.Z, 0.5f * MathF.Abs(transform.LossyScale.X));
        }
        return count;
    }

    public void Dispose()
    {
        _carved.Dispose();
        Raylib.UnloadMesh(_plane);
        Raylib.UnloadMesh(_disc);
        Raylib.MemFree(_material.Maps);
        foreach (var shader in _shaders.Values) shader.Dispose();
    }

    private void Draw(GroundShader shader, Raylib_cs.Mesh mesh, MeshRenderer renderer, in Matrix4x4 localToWorld, FrameStats stats)
    {
        shader.SetTint(renderer.Color);
        _material.Shader = shader.Program.Shader;
        Raylib.DrawMesh(mesh, _material, GlSpace.Model(localToWorld));
        stats.DrawCalls++;
    }

    /// <summary>One variant of the ground shader and the places of its uniforms; those a variant does not use are ignored.</summary>
    private sealed class GroundShader : IDisposable
    {
        private readonly int _deformPos, _whirlCenter, _whirlRadius, _whirlMaxAmount, _time, _tint, _tintLight, _lightDirection, _lightColor, _ambientColor, _groundLight, _skyColor, _voidColor, _rimColor;
        private readonly int _openingList, _openingCount, _whirlpoolList, _whirlpoolCount, _whirlpoolColor, _shadowList, _shadowCount;
        /// <summary>The light on flat ground this frame, by which the tint is lit once for all its pixels.</summary>
        private Vector3 _groundLightValue;

        public GroundShader(IReadOnlyList<string> defines)
        {
            Program = new ShaderProgram("ground", defines: defines);
            Program.BindMap(ShaderLocationIndex.MapHeight, "_DeformProfileTex");
            Program.BindMap(ShaderLocationIndex.MapRoughness, "_WhirlAmountCurveTex");
            _deformPos = Program.Location("_DeformPos");
            _whirlCenter = Program.Location("_WhirlCenter");
            _whirlRadius = Program.Location("_WhirlRadius");
            _whirlMaxAmount = Program.Location("_WhirlMaxAmount");
            _time = Program.Location("time");
            _tint = Program.Location("tint");
            _tintLight = Program.Location("tintLight");
            _lightDirection = Program.Location("lightDirection");
            _lightColor = Program.Location("lightColor");
            _ambientColor = Program.Location("ambientColor");
            _groundLight = Program.Location("groundLight");
            _skyColor = Program.Location("skyColor");
            _voidColor = Program.Location("voidColor");
            _rimColor = Program.Location("rimColor");
            _openingList = Program.Location("openings");
            _openingCount = Program.Location("openingCount");
            _whirlpoolList = Program.Location("whirlpools");
            _whirlpoolCount = Program.Location("whirlpoolCount");
            _whirlpoolColor = Program.Location("whirlpoolColor");
            _shadowList = Program.Location("wideShadows");
            _shadowCount = Program.Location("wideShadowCount");
        }

        public ShaderProgram Program { get; }

        public void SetFrame(in GroundDeformation deformation, float whirlRadius, in HoleColors holes, in SceneLight light, Engine.Color sky, float time)
        {
            Program.Set(_skyColor, sky);
            Program.Set(_voidColor, holes.Void);
            Program.Set(_rimColor, holes.Rim);
            Program.Set(_deformPos, deformation.DeformPosition);
            Program.Set(_whirlCenter, deformation.WhirlCenter);
            Program.Set(_whirlRadius, whirlRadius);
            Program.Set(_whirlMaxAmount, deformation.WhirlMaxAmount);
            Program.Set(_time, time);
            Program.Set(_lightDirection, light.TowardLight);
            Program.Set(_lightColor, light.Color);
            Program.Set(_ambientColor, light.Ambient);
            _groundLightValue = light.Ambient + light.Color * MathF.Max(Vector3.Normalize(light.TowardLight).Y, 0f);
            Program.Set(_groundLight, _groundLightValue);
        }

        public void SetDiscs(Vector3[] openings, int openingCount, Vector3[] whirlpools, int whirlpoolCount, Engine.Color whirlpoolColor)
        {
            SetList(_openingList, openings, _openingCount, openingCount);
            SetList(_whirlpoolList, whirlpools, _whirlpoolCount, whirlpoolCount);
            Program.Set(_whirlpoolColor, whirlpoolColor);
        }

        public void SetShadows(Vector4[] shadows, int count)
        {
            if (count > 0) Raylib.SetShaderValueV(Program.Shader, _shadowList, shadows, ShaderUniformDataType.Vec4, count);
            Program.Set(_shadowCount, count);
        }

        public void SetTint(Engine.Color tint)
        {
            var colour = new Vector3(tint.R, tint.G, tint.B);
            Program.Set(_tint, colour);
            Program.Set(_tintLight, colour * _groundLightValue);
        }

        private void SetList(int listLocation, Vector3[] discs, int countLocation, int count)
        {
            if (count > 0) Raylib.SetShaderValueV(Program.Shader, listLocation, discs, ShaderUniformDataType.Vec3, count);
            Program.Set(countLocation, count);
        }

        public void Dispose() => Program.Dispose();
    }
}
