using System.Numerics;
using Raylib_cs;

namespace HoofbeatDerby.Desktop.Rendering;

/// <summary>
/// The one shader every mesh uses: texture × material colour × vertex colour, a directional sun with a
/// sky-tinted ambient, and linear distance fog. raylib fills the matrices, colDiffuse and texture0.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // Light is worked out per vertex: the sun is directional and the art is low-poly, so a face's
    // light is the same at every pixel. For fog the vertex stage hands on the offset from the eye,
    // which interpolates exactly across a triangle (even a ground plane hundreds of metres wide), and
    // the pixel stage takes its length. That keeps the pixel stage to one texture read and a blend,
    // which is what a software rasteriser can afford at 60 fps.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 texScale;
        uniform vec3 viewPos;
        uniform float unlit;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        out vec3 fragFromEye;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragTexCoord = vertexTexCoord * texScale;
            fragColor = vertexColor;
            fragFromEye = world.xyz - viewPos;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float sun = max(dot(n, -lightDir), 0.0);
            // Faces turned up see more sky than faces turned down: a cheap hemisphere ambient.
            float sky = 0.75 + 0.25 * n.y;
            fragLight = unlit > 0.5 ? vec3(1.0) : ambientColor * sky + lightColor * sun;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in vec3 fragFromEye;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float fog = fogParams.z * (1.0 - unlit) * clamp((length(fragFromEye) - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(base.rgb * fragLight, fogColor, fog), base.a);
        }
        """;

    private readonly int texScaleLoc;
    private readonly int unlitLoc;
    private readonly int lightDirLoc;
    private readonly int lightColorLoc;
    private readonly int ambientLoc;
    private readonly int fogColorLoc;
    private readonly int fogParamsLoc;
    private readonly int viewPosLoc;
    private Vector2 texScale = new(float.NaN);
    private float unlit = float.NaN;

    public LitShader()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        texScaleLoc = Raylib.GetShaderLocation(shader, "texScale");
        unlitLoc = Raylib.GetShaderLocation(shader, "unlit");
        lightDirLoc = Raylib.GetShaderLocation(shader, "lightDir");
        lightColorLoc = Raylib.GetShaderLocation(shader, "lightColor");
        ambientLoc = Raylib.GetShaderLocation(shader, "ambientColor");
        fogColorLoc = Raylib.GetShaderLocation(shader, "fogColor");
        fogParamsLoc = Raylib.GetShaderLocation(shader, "fogParams");
        viewPosLoc = Raylib.GetShaderLocation(shader, "viewPos");
    }

    public Shader shader { get; }

    public bool isValid => Raylib.IsShaderValid(shader);

    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 fogColor, Vector3 fogParams)
    {
        Raylib.SetShaderValue(shader, lightDirLoc, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightColorLoc, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientLoc, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogColorLoc, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogParamsLoc, fogParams, ShaderUniformDataType.Vec3);
    }

    /// <summary>raylib does not pass the eye position on; fog needs it, so each camera sets it.</summary>
    public void SetViewPosition(Vector3 position) => Raylib.SetShaderValue(shader, viewPosLoc, position, ShaderUniformDataType.Vec3);

    /// <summary>Per-material switches; only sent when they change.</summary>
    public void SetMaterial(Vector2 textureScale, bool isUnlit)
    {
        if (textureScale != texScale)
        {
            texScale = textureScale;
            Raylib.SetShaderValue(shader, texScaleLoc, textureScale, ShaderUniformDataType.Vec2);
        }

        var u = isUnlit ? 1f : 0f;
        if (u != unlit)
        {
            unlit = u;
            Raylib.SetShaderValue(shader, unlitLoc, u, ShaderUniformDataType.Float);
        }
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
