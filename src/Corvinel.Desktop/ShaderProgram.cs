/*
 * Compiles a vertex and fragment source pair, looks up its uniforms once and then writes values to
 * them by location. SetScene carries what all draws of a frame share; SetMaterial and SetFaceSign
 * carry what belongs to one draw and come before it, as does DrawMaterial, which supplies the
 * material bound to this shader. Uniforms keep their values until written again, so a draw that
 * skips a setter takes over the previous draw's values.
 */
using System.Numerics;
using Raylib_cs;

namespace Corvinel.Desktop;

/// <summary>One compiled member of the shader family, its uniform locations and the draw material that carries it.</summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    readonly int _baseColor, _opaqueness, _fresnelColor, _fresnelStrength, _glowColor, _glowStrength, _glossiness, _metallic;
    readonly int _lightDir, _lightColor, _ambientColor, _viewPos, _faceSign;
    Raylib_cs.Material _material;

    public ShaderProgram(string name, string vertex, string fragment)
    {
        this.name = name;
        shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // The library may hand back its default shader when compiling fails, so a nonzero id alone
        // does not prove success.
        compiled = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        _baseColor = Location("baseColor");
        _opaqueness = Location("opaqueness");
        _fresnelColor = Location("fresnelColor");
        _fresnelStrength = Location("fresnelStrength");
        _glowColor = Location("glowColor");
        _glowStrength = Location("glowStrength");
        _glossiness = Location("glossiness");
        _metallic = Location("metallic");
        _lightDir = Location("lightDir");
        _lightColor = Location("lightColor");
        _ambientColor = Location("ambientColor");
        _viewPos = Location("viewPos");
        _faceSign = Location("faceSign");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
    }

    public string name { get; }
    public Shader shader { get; }
    /// <summary>False when the GPU refused the source (the default shader stands in).</summary>
    public bool compiled { get; }

    public Raylib_cs.Material DrawMaterial(Texture2D texture)
    {
        _material.Maps[(int)MaterialMapIndex.Diffuse].Texture = texture;
        // The returned struct is a copy, but its Maps pointer is shared with the field: the next
        // call also changes the texture seen through earlier copies, so draw before calling again.
        return _material;
    }

    int Location(string uniform) => Raylib.GetShaderLocation(shader, uniform);

    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition)
    {
        Set(_lightDir, lightDirection);
        Set(_lightColor, lightColor);
        Set(_ambientColor, ambient);
        Set(_viewPos, viewPosition);
    }

    /// <summary>1 for an ordinary draw, −1 when the placement or the picture is mirrored.</summary>
    public void SetFaceSign(float sign) => Set(_faceSign, sign);

    public void SetMaterial(in MaterialValues m)
    {
        Set(_baseColor, m.baseColor);
        Set(_opaqueness, m.opaqueness);
        Set(_fresnelColor, m.fresnelColor);
        Set(_fresnelStrength, m.fresnelStrength);
        Set(_glowColor, m.glowColor);
        Set(_glowStrength, m.glowStrength);
        Set(_glossiness, m.glossiness);
        Set(_metallic, m.metallic);
    }

    /// <summary>
    /// A uniform the linked program does not use has location -1 and is skipped, which lets the
    /// same setters serve every member of the family. A misspelt name is skipped just as silently.
    /// </summary>
    void Set(int loc, float v) { if (loc >= 0) Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Float); }
    void Set(int loc, Vector3 v) { if (loc >= 0) Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Vec3); }
    void Set(int loc, Vector4 v) { if (loc >= 0) Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Vec4); }

    /// <summary>
    /// The default shader belongs to the library and serves other drawing, so only a shader
    /// compiled here is unloaded.
    /// </summary>
    public void Dispose()
    {
        // The draw material's maps were allocated by the library; the shader is released on its own.
        if (compiled) Raylib.UnloadShader(shader);
        Raylib.MemFree(_material.Maps);
    }
}
