using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Per-pixel Lambert lighting with one directional light and a sky-tinted ambient, a little emission,
/// and distance haze toward the background colour so the ground meets the sky softly. Works in engine
/// world space (the model matrix is the engine's).
/// </summary>
public sealed class LitShader : IDisposable
{
    private const string VertexSource =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource =
        """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float emission;
        uniform vec3 viewPosition;
        uniform vec3 hazeColor;
        uniform float hazeDensity;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            // Faces turned to the sky get a little more ambient than faces turned to the ground.
            vec3 ambient = ambientColor * (0.8 + 0.2 * n.y);
            vec3 lit = colDiffuse.rgb * (ambient + lightColor * diffuse) + colDiffuse.rgb * emission;
            float d = length(fragPosition - viewPosition) * hazeDensity;
            float haze = 1.0 - exp(-d * d);
            finalColor = vec4(mix(lit, hazeColor, haze), colDiffuse.a);
        }
        """;

    private readonly int lightDirectionLoc, lightColorLoc, ambientLoc, emissionLoc, viewPositionLoc, hazeColorLoc, hazeDensityLoc;

    internal LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        lightDirectionLoc = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColorLoc = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientLoc = Raylib.GetShaderLocation(Shader, "ambientColor");
        emissionLoc = Raylib.GetShaderLocation(Shader, "emission");
        viewPositionLoc = Raylib.GetShaderLocation(Shader, "viewPosition");
        hazeColorLoc = Raylib.GetShaderLocation(Shader, "hazeColor");
        hazeDensityLoc = Raylib.GetShaderLocation(Shader, "hazeDensity");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>The material every lit mesh draws with; its diffuse colour is set per draw.</summary>
    public Material Material;

    /// <summary>True when the graphics driver compiled the shader (otherwise meshes draw with the default one).</summary>
    public bool IsValid => Raylib.IsShaderValid(Shader);

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        SetVec3(lightDirectionLoc, direction);
        SetVec3(lightColorLoc, color);
        SetVec3(ambientLoc, ambient);
    }

    public void SetView(Vector3 viewPosition, Vector3 hazeColor, float hazeDensity)
    {
        SetVec3(viewPositionLoc, viewPosition);
        SetVec3(hazeColorLoc, hazeColor);
        Raylib.SetShaderValue(Shader, hazeDensityLoc, hazeDensity, ShaderUniformDataType.Float);
    }

    public void SetEmission(float emission) => Raylib.SetShaderValue(Shader, emissionLoc, emission, ShaderUniformDataType.Float);

    /// <summary>Sets the colour the next mesh draws with.</summary>
    public unsafe void SetColor(Raylib_cs.Color color) => Material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    private void SetVec3(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        Raylib.UnloadShader(Shader);
    }
}
