/*
 * Compiles the 3D shader and looks up its uniform locations once, so that drawing code can set
 * values without searching by name. Per-renderer values come in as instance attributes from
 * InstanceBuffer, while camera, material, light and fog values are uniforms. The lightMode uniform
 * picks the lighting branch and takes one of the constants declared here.
 */
using Raylib_cs;

namespace Roadtrain.Desktop.Rendering;

/// <summary>The one shader of the 3D pass: vertex colour × material colour × texture, lit by ambient plus one directional light or by a lightmap, plus emissive, then fog.</summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// The fixed locations follow InstanceBuffer.FirstLocation and the field order of InstanceData:
    /// the scale-offset at 6, the model matrix at 7–10 and the normal matrix at 11–14, nine vec4s
    /// in all. Moving one side alone would feed the wrong data. View-space z is negative in front
    /// of the camera, so it is negated to give fog a positive distance.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord2;
        // One per drawn renderer (InstanceBuffer). A matrix's rows arrive as the attribute's columns, so the
        // matrix multiplies from the left here, where the uniform matrices below take the vector from the left.
        layout(location = 6) in vec4 instanceLightmapScaleOffset;
        layout(location = 7) in mat4 instanceModel;
        layout(location = 11) in mat4 instanceNormal;
        // Matrices arrive in the runtime's row-vector layout, so vectors multiply from the left.
        uniform mat4 matView;
        uniform mat4 matViewProjection;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec2 fragTexCoord;
        out vec2 fragLightmapCoord;
        out float fragViewDepth;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            fragNormal = (instanceNormal * vec4(vertexNormal, 0.0)).xyz;
            fragColor = vertexColor;
            fragTexCoord = vertexTexCoord;
            fragLightmapCoord = vertexTexCoord2 * instanceLightmapScaleOffset.xy + instanceLightmapScaleOffset.zw;
            fragViewDepth = -(world * matView).z;
            gl_Position = world * matViewProjection;
        }
        """;

    /// <summary>
    /// A surface turned away from the light keeps only the ambient part, because the dot product is
    /// clamped at 0. The normal is normalised again since interpolation and scaled models change
    /// its length; lightDirection is not, so its length scales the light. Emissive is added after
    /// lighting but before fog. With fog from 10 to 50, a depth of 20 gives clear = 30 / 40 = 0.75,
    /// so a quarter of the colour is fog. The 0.0001 avoids a division by zero when start equals
    /// end.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec2 fragTexCoord;
        in vec2 fragLightmapCoord;
        in float fragViewDepth;
        uniform sampler2D texture0;
        uniform sampler2D lightmap;
        uniform vec4 colDiffuse;
        uniform vec3 emissive;
        uniform int lightMode;
        uniform vec3 ambientColor;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 fogColor;
        uniform vec3 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 light = vec3(1.0);
            if (lightMode == 1) light = ambientColor + lightColor * max(dot(normalize(fragNormal), -lightDirection), 0.0);
            // Lightmap texels hold light / LightmapData.ColorRange.
            else if (lightMode == 2) light = texture(lightmap, fragLightmapCoord).rgb * 2.0;
            vec3 color = albedo.rgb * light + emissive;
            // fogRange: start, end, 1 when fog is on.
            float clear = clamp((fogRange.y - fragViewDepth) / max(fogRange.y - fogRange.x, 0.0001), 0.0, 1.0);
            color = mix(color, mix(fogColor, color, clear), fogRange.z);
            finalColor = vec4(color, albedo.a);
        }
        """;

    /// <summary>
    /// The fragment source compares lightMode with the literals 1 and 2, so these values and the
    /// GLSL must change together. Any other number leaves the light at full white, as Unlit does.
    /// </summary>
    public const int Unlit = 0;
    public const int Realtime = 1;
    public const int Lightmapped = 2;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The 3D shader did not compile; see the log above.");
        View = Location("matView");
        ViewProjection = Location("matViewProjection");
        Texture0 = Location("texture0");
        Lightmap = Location("lightmap");
        Diffuse = Location("colDiffuse");
        Emissive = Location("emissive");
        LightMode = Location("lightMode");
        Ambient = Location("ambientColor");
        LightDirection = Location("lightDirection");
        LightColor = Location("lightColor");
        FogColor = Location("fogColor");
        FogRange = Location("fogRange");
    }

    public Shader Shader { get; }
    public int View { get; }
    public int ViewProjection { get; }
    public int Texture0 { get; }
    public int Lightmap { get; }
    public int Diffuse { get; }
    public int Emissive { get; }
    public int LightMode { get; }
    public int Ambient { get; }
    public int LightDirection { get; }
    public int LightColor { get; }
    public int FogColor { get; }
    public int FogRange { get; }

    /// <summary>
    /// Raylib answers −1 for a name the linked program does not use, without throwing, so the names
    /// passed in must match the GLSL exactly.
    /// </summary>
    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>
    /// Needs the window's GL context, so it must run before the window closes.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);
}
