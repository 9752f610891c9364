using System.Numerics;
using Maelstrom.Engine;
using Raylib_cs;

namespace Maelstrom.Desktop.Rendering;

/// <summary>A shader loaded from the shipped assets, with typed uniform setters by location.</summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    /// <param name="vertexName">The vertex shader's file name without its extension.</param>
    /// <param name="fragmentName">The fragment shader's; the vertex shader's name when null.</param>
    /// <param name="defines">Preprocessor symbols defined in both stages, to build one variant of a shader file.</param>
    public ShaderProgram(string vertexName, string? fragmentName = null, IReadOnlyList<string>? defines = null)
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "assets", "shaders");
        string vertex = Path.Combine(folder, vertexName + ".vs"), fragment = Path.Combine(folder, (fragmentName ?? vertexName) + ".fs");
        bool missing = !File.Exists(vertex) || !File.Exists(fragment);
        if (missing) Log.Error($"The shader '{vertexName}' is missing from {folder}.");
        Shader = defines is not { Count: > 0 } || missing ? Raylib.LoadShader(vertex, fragment)
            : Raylib.LoadShaderFromMemory(WithDefines(File.ReadAllText(vertex), defines), WithDefines(File.ReadAllText(fragment), defines));
        if (Shader.Id == Rlgl.GetShaderIdDefault()) Log.Error($"The shader '{vertexName}' did not compile; drawing with the default one.");
    }

    // The symbols go right after the #version line, which must stay first.
    private static string WithDefines(string source, IReadOnlyList<string> defines)
    {
        int afterVersion = source.IndexOf('\n') + 1;
        return source.Insert(afterVersion, string.Concat(defines.Select(symbol => $"#define {symbol}\n")));
    }

    public Shader Shader { get; }

    public int Location(string uniform) => Raylib.GetShaderLocation(Shader, uniform);

    /// <summary>Binds a material map's texture to a sampler uniform (raylib binds map i to texture unit i).</summary>
    public void BindMap(ShaderLocationIndex slot, string sampler) => Shader.Locs[(int)slot] = Location(sampler);

    /// <summary>Makes raylib feed the per-instance matrices to an attribute.</summary>
    public void BindInstanceTransforms(string attribute) =>
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, attribute);

    public void Set(int location, int value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Int);
    public void Set(int location, float value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
    public void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
    public void Set(int location, Vector4 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);
    public void Set(int location, Engine.Color value) => Set(location, new Vector3(value.R, value.G, value.B));

    public void Dispose() => Raylib.UnloadShader(Shader);
}
