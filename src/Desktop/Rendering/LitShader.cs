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

    // The batched form: shapes already placed in world space, each vertex carrying its colour and (in its
    // first texture coordinate) its emission, so a whole layer draws in one call.
    private const string BatchVertexSource =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        out float fragEmission;
        void main()
        {
            fragPosition = vertexPosition;
            fragNormal = vertexNormal;
            fragColor = vertexColor;
            fragEmission = vertexTexCoord.x;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource =
        """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform float emission;
        """ + "\n" + FragmentBody;

    private const string BatchFragmentSource =
        """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        in float fragEmission;
        #define colDiffuse fragColor
        #define emission fragEmission
        """ + "\n" + FragmentBody;

    private const string FragmentBody =
        """
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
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

    private readonly int emissionLoc;
    private readonly Scene single, batched;

    internal LitShader()
    {
        single = new Scene(Raylib.LoadShaderFromMemory(VertexSource, FragmentSource));
        batched = new Scene(Raylib.LoadShaderFromMemory(BatchVertexSource, BatchFragmentSource));
        Shader = single.Shader;
        emissionLoc = Raylib.GetShaderLocation(Shader, "emission");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
        BatchMaterial = Raylib.LoadMaterialDefault();
        BatchMaterial.Shader = batched.Shader;
    }

    public Shader Shader { get; }

    /// <summary>The material every lit mesh draws with; its diffuse colour is set per draw.</summary>
    public Material Material;

    /// <summary>The material of batched shapes (colour and emission per vertex, positions in world space).</summary>
    public Material BatchMaterial;

    /// <summary>True when the graphics driver compiled the shaders (otherwise meshes draw with the default one).</summary>
    public bool IsValid => Raylib.IsShaderValid(Shader) && Raylib.IsShaderValid(batched.Shader);

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        single.SetLight(direction, color, ambient);
        batched.SetLight(direction, color, ambient);
    }

    public void SetView(Vector3 viewPosition, Vector3 hazeColor, float hazeDensity)
    {
        single.SetView(viewPosition, hazeColor, hazeDensity);
        batched.SetView(viewPosition, hazeColor, hazeDensity);
    }

    public void SetEmission(float emission) => Raylib.SetShaderValue(Shader, emissionLoc, emission, ShaderUniformDataType.Float);

    /// <summary>Sets the colour the next mesh draws with.</summary>
    public unsafe void SetColor(Raylib_cs.Color color) => Material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    public void Dispose()
    {
        Raylib.UnloadShader(single.Shader);
        Raylib.UnloadShader(batched.Shader);
    }

    /// <summary>One of the two programs and where its scene-wide uniforms live.</summary>
    private readonly struct Scene
    {
        private readonly int lightDirectionLoc, lightColorLoc, ambientLoc, viewPositionLoc, hazeColorLoc, hazeDensityLoc;

        public Scene(Shader shader)
        {
            Shader = shader;
            lightDirectionLoc = Raylib.GetShaderLocation(shader, "lightDirection");
            lightColorLoc = Raylib.GetShaderLocation(shader, "lightColor");
            ambientLoc = Raylib.GetShaderLocation(shader, "ambientColor");
            viewPositionLoc = Raylib.GetShaderLocation(shader, "viewPosition");
            hazeColorLoc = Raylib.GetShaderLocation(shader, "hazeColor");
            hazeDensityLoc = Raylib.GetShaderLocation(shader, "hazeDensity");
        }

        public Shader Shader { get; }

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

        private void SetVec3(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
    }
}
