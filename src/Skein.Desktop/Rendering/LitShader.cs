using System.Numerics;
using Raylib_cs;

namespace Skein.Desktop.Rendering;

/// <summary>
/// The lit shader of scene objects: one directional light, ambient light, a soft specular highlight and a
/// faint rim so round ropes read as round. The view looks along +z, so the viewer sits towards -z.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentCode = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 toLight;          // unit vector against the light's travel
        uniform vec3 halfway;          // unit vector halfway between toLight and the viewer
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float smoothEdges;     // 1 without multisampling: fade the last pixel of an outline
        out vec4 finalColor;
        void main()
        {
            // Everything that is the same for every pixel comes in as uniforms; the powers are written
            // as products, which a software renderer runs far faster than exp/log.
            vec3 n = normalize(fragNormal);
            if (n.z > 0.0) n = -n;                        // culling is off: light the side we see (viewer at -z)
            float facing = -n.z;
            float wrap = max((dot(n, toLight) + 0.25) / 1.25, 0.0);   // soft terminator
            float h = max(dot(n, halfway), 0.0);
            float h2 = h * h, h4 = h2 * h2, h8 = h4 * h4;
            float specular = h8 * h8 * h8 * 0.35;                     // h^24
            float edge = 1.0 - facing;
            float rim = edge * edge * edge * 0.18;
            vec4 base = colDiffuse * fragColor;
            vec3 lit = base.rgb * (ambientColor + lightColor * wrap) + lightColor * specular + vec3(rim);
            // A round shape's outline is where its surface turns side-on: there facing falls to 0. Over
            // about the last pixel before it, coverage follows facing over its change per pixel, so the
            // edge blends into what was drawn behind (shapes are drawn back to front).
            float coverage = clamp(facing / max(2.0 * fwidth(facing), 1e-6) + 0.25, 0.0, 1.0);
            finalColor = vec4(lit, base.a * mix(1.0, coverage, smoothEdges));
        }
        """;

    private readonly int _toLightLoc, _halfwayLoc, _lightColorLoc, _ambientColorLoc, _smoothEdgesLoc;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        _toLightLoc = Raylib.GetShaderLocation(Shader, "toLight");
        _halfwayLoc = Raylib.GetShaderLocation(Shader, "halfway");
        _lightColorLoc = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambientColorLoc = Raylib.GetShaderLocation(Shader, "ambientColor");
        _smoothEdgesLoc = Raylib.GetShaderLocation(Shader, "smoothEdges");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
        // No light of its own: the world renderer sets it (the scene's, or its default) before every draw.
    }

    public Shader Shader { get; }
    public Material Material;

    /// <summary>The light for the following draws: the direction it travels, its colour and the ambient colour.</summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        var toLight = -Vector3.Normalize(direction);
        var halfway = Vector3.Normalize(toLight - Vector3.UnitZ); // the viewer looks along +z
        Raylib.SetShaderValue(Shader, _toLightLoc, &toLight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _halfwayLoc, &halfway, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColorLoc, &color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientColorLoc, &ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>Whether outlines fade over their last pixel (for a window without multisampling).</summary>
    public void SetSmoothEdges(bool on)
    {
        float value = on ? 1f : 0f;
        Raylib.SetShaderValue(Shader, _smoothEdgesLoc, &value, ShaderUniformDataType.Float);
    }

    /// <summary>Sets the colour the next mesh draws with.</summary>
    public void SetColor(Raylib_cs.Color color) => Material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    public void Dispose()
    {
        // The material's shader is ours; unload it separately and free only the material's map array.
        Raylib.UnloadShader(Shader);
        Raylib.MemFree(Material.Maps);
    }
}
