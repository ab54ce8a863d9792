/*
 * Each source is a shared header joined to one member's own main function, and a vertex and a
 * fragment source are linked as a pair. The out variables of the vertex half must match the in
 * variables of its fragment half in name and type. Uniform names must match the strings
 * ShaderProgram looks up, while the vertex attributes, the matrices and texture0 carry the names
 * the library binds by itself. Every member passes the facing ratio ndv (1 head-on, 0 edge-on) to
 * Finish, which adds the glows, so these work at every level, Unlit included.
 */
namespace Corvinel.Desktop;

/// <summary>
/// GLSL of the shader family. Every member understands the same material properties: base colour
/// and main texture, opaqueness, a rim glow ("_FresnelColor" × "_DotProduct") and an additive inner
/// glow ("_Alpha", coloured by "_InsideColor" or "_GlowColor"). They differ in how they light:
/// High per pixel (diffuse, Blinn highlights, fill, rim light), Mid per vertex, Low a flat wrap-around
/// light without highlights, Unlit not at all.
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// The #version line must stay first, so member code is only ever appended. The empty last line
    /// ends the header with a line break, keeping the member's first declaration on its own line.
    /// Uniforms declared in both headers, such as glossiness, need the same type in both or the
    /// program will not link.
    /// </summary>
    const string VertexInputs = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform float glossiness;
        uniform float metallic;

        """;

    /// <summary>
    /// Finish expects display values and adds the glows on top, so neither light nor the display
    /// curve alters them; opaqueness scales alpha alone. RimGlow runs from 0.25 times its strength
    /// head-on to 2 times at the edge, InnerGlow from 0.8 edge-on to 1.6 head-on. Both conversion
    /// curves map 1 to about 1, so full white survives the round trip.
    /// </summary>
    const string FragmentInputs = """
        #version 330
        uniform sampler2D texture0;
        uniform vec4 baseColor;
        uniform float opaqueness;
        uniform vec3 fresnelColor;
        uniform float fresnelStrength;
        uniform vec3 glowColor;
        uniform float glowStrength;
        uniform float glossiness;
        uniform float metallic;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        // -1 when the picture or the placement is mirrored: GL then calls the true front faces back faces.
        uniform float faceSign;
        out vec4 finalColor;

        // The rim glow: strongest where the surface turns away from the eye; a little across the face
        // so a lit pin reads even head-on.
        vec3 RimGlow(float ndv)
        {
            float edge = (1.0 - ndv) * (1.0 - ndv);
            return fresnelColor * fresnelStrength * (0.25 + 1.75 * edge);
        }

        // The inner glow of pick tips and pin caps: strongest facing the eye.
        vec3 InnerGlow(float ndv)
        {
            return glowColor * glowStrength * (0.8 + 0.8 * ndv);
        }

        vec4 Albedo(vec2 uv)
        {
            return baseColor * texture(texture0, uv);
        }

        // Display values to linear light and back. Polynomial and square-root forms of the display
        // curve: within 1% of it, and several times cheaper than pow() where the GPU is the CPU.
        vec3 ToLinear(vec3 c)
        {
            return c * (c * (c * 0.305306011 + 0.682171111) + 0.012522878);
        }

        vec3 ToDisplay(vec3 c)
        {
            c = max(c, vec3(0.0));
            vec3 s1 = sqrt(c);
            vec3 s2 = sqrt(s1);
            vec3 s3 = sqrt(s2);
            return max(0.662002687 * s1 + 0.684122060 * s2 - 0.323583601 * s3 - 0.0225411470 * c, vec3(0.0));
        }

        vec4 Finish(vec3 litColor, float alpha, float ndv)
        {
            return vec4(litColor + RimGlow(ndv) + InnerGlow(ndv), alpha * opaqueness);
        }

        """;

    /// <summary>
    /// The normal is transformed with w = 0 so that no translation reaches it. Position and normal
    /// go on in world space, where viewPos and lightDir are given too.
    /// </summary>
    public const string HighVertex = VertexInputs + """
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec2 fragUv;
        void main()
        {
            fragPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragUv = vec2(vertexTexCoord.x, 1.0 - vertexTexCoord.y); // texture rows are stored from the top
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Interpolation shortens normals, hence the second normalize. The sign test turns the normal
    /// on true back faces only: unmirrored, a back face gives -1 and flips; mirrored, a true front
    /// face counts as back for GL and gives -(-1) = 1, so it stays. The factor (shininess + 8) / 25
    /// brightens highlights as they narrow, from 0.64 at glossiness 0 to 6.72 at 1, and ndl keeps
    /// them off faces turned from the light. Fill rises from 0.6 of the ambient to all of it on the
    /// side opposite the light.
    /// </summary>
    public const string HighFragment = FragmentInputs + """
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec2 fragUv;
        void main()
        {
            vec4 albedo = Albedo(fragUv);
            vec3 base = ToLinear(albedo.rgb);
            vec3 n = normalize(fragNormal);
            if ((gl_FrontFacing ? faceSign : -faceSign) < 0.0) n = -n;
            vec3 v = normalize(viewPos - fragPos);
            vec3 l = normalize(-lightDir);
            vec3 h = normalize(l + v);
            float ndl = max(dot(n, l), 0.0);
            float ndv = clamp(dot(n, v), 0.0, 1.0);
            float shininess = mix(8.0, 160.0, glossiness);
            float shine = pow(max(dot(n, h), 0.0), shininess) * (shininess + 8.0) / 25.0 * ndl;
            vec3 shineTint = mix(vec3(0.03 + 0.2 * glossiness), base, metallic);
            vec3 diffuse = base * (1.0 - 0.7 * metallic) * lightColor * ndl;
            vec3 fill = base * ambientColor * (0.6 + 0.4 * max(dot(n, -l), 0.0));
            float rim = (1.0 - ndv) * (1.0 - ndv);
            vec3 rimLight = rim * rim * (ambientColor + 0.15 * lightColor) * (0.2 + 0.6 * base);
            vec3 lit = diffuse + fill + shineTint * lightColor * shine + rimLight;
            finalColor = Finish(ToDisplay(lit), albedo.a, ndv);
        }
        """;

    /// <summary>
    /// Uses High's diffuse, fill and highlight formulas without the rim light. Diffuse and
    /// highlight travel separately because the fragment half tints them differently, and the base
    /// colour waits for the texture there. gl_FrontFacing exists only in the fragment stage, so
    /// normals are not turned here and faceSign has no effect.
    /// </summary>
    public const string MidVertex = VertexInputs + """
        out vec2 fragUv;
        out vec3 fragDiffuse;
        out vec3 fragHighlight;
        out float fragNdv;
        void main()
        {
            vec3 pos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            vec3 v = normalize(viewPos - pos);
            vec3 l = normalize(-lightDir);
            vec3 h = normalize(l + v);
            float ndl = max(dot(n, l), 0.0);
            // Per-vertex highlights must stay broad, or the triangles show.
            float shininess = mix(4.0, 24.0, glossiness);
            fragDiffuse = lightColor * ndl * (1.0 - 0.7 * metallic) + ambientColor * (0.6 + 0.4 * max(dot(n, -l), 0.0));
            fragHighlight = lightColor * pow(max(dot(n, h), 0.0), shininess) * (shininess + 8.0) / 25.0 * ndl;
            fragNdv = clamp(dot(n, v), 0.0, 1.0);
            fragUv = vec2(vertexTexCoord.x, 1.0 - vertexTexCoord.y); // texture rows are stored from the top
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Light is summed in linear values and converted once at the end. The highlight tint is a grey
    /// of 0.03 to 0.23 by glossiness at metallic 0, and the base colour itself at metallic 1.
    /// </summary>
    public const string MidFragment = FragmentInputs + """
        in vec2 fragUv;
        in vec3 fragDiffuse;
        in vec3 fragHighlight;
        in float fragNdv;
        void main()
        {
            vec4 albedo = Albedo(fragUv);
            vec3 base = ToLinear(albedo.rgb);
            vec3 shineTint = mix(vec3(0.03 + 0.2 * glossiness), base, metallic);
            vec3 lit = base * fragDiffuse + shineTint * fragHighlight;
            finalColor = Finish(ToDisplay(lit), albedo.a, fragNdv);
        }
        """;

    /// <summary>
    /// The wrap term is 1 facing the light, 0.5 side-on and 0 only directly opposite, so a side-on
    /// surface still gets 0.375 of the light colour plus the ambient.
    /// </summary>
    public const string LowVertex = VertexInputs + """
        out vec2 fragUv;
        out vec3 fragLight;
        out float fragNdv;
        void main()
        {
            vec3 pos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            float wrap = dot(n, normalize(-lightDir)) * 0.5 + 0.5;
            fragLight = ambientColor + lightColor * wrap * 0.75;
            fragNdv = clamp(dot(n, normalize(viewPos - pos)), 0.0, 1.0);
            fragUv = vec2(vertexTexCoord.x, 1.0 - vertexTexCoord.y); // texture rows are stored from the top
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Light multiplies the display values directly, without the two conversions: a texture value
    /// of 0.5 under light 0.8 gives 0.4. The same light settings therefore shade differently here
    /// than in Mid and High.
    /// </summary>
    public const string LowFragment = FragmentInputs + """
        in vec2 fragUv;
        in vec3 fragLight;
        in float fragNdv;
        void main()
        {
            vec4 albedo = Albedo(fragUv);
            finalColor = Finish(albedo.rgb * fragLight, albedo.a, fragNdv);
        }
        """;

    /// <summary>
    /// The normal and viewPos are still needed without lighting, because the glows depend on
    /// fragNdv.
    /// </summary>
    public const string UnlitVertex = VertexInputs + """
        out vec2 fragUv;
        out float fragNdv;
        void main()
        {
            vec3 pos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragNdv = clamp(dot(n, normalize(viewPos - pos)), 0.0, 1.0);
            fragUv = vec2(vertexTexCoord.x, 1.0 - vertexTexCoord.y); // texture rows are stored from the top
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// With both glow strengths at 0 the result is the texture times the base colour, unchanged by
    /// any light.
    /// </summary>
    public const string UnlitFragment = FragmentInputs + """
        in vec2 fragUv;
        in float fragNdv;
        void main()
        {
            vec4 albedo = Albedo(fragUv);
            finalColor = Finish(albedo.rgb, albedo.a, fragNdv);
        }
        """;
}
