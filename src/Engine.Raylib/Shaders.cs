namespace Engine.Raylib;

/// <summary>
/// The GLSL 330 sources of the built-in surfaces: lambert shading under one directional light, and unlit. A surface
/// samples its texture only when compiled <see cref="Textured"/>: without a texture the sample is of a white pixel,
/// which changes no colour and costs a software rasteriser about a quarter of the surface's time.
/// </summary>
internal static class Shaders
{
    public const string StandardVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragPosition;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The standard vertex stage for many copies of one mesh in one draw, each with its own model matrix.</summary>
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragPosition;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            fragPosition = vec3(instanceTransform * vec4(vertexPosition, 1.0));
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LambertFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #else
            vec4 base = colDiffuse * fragColor;
        #endif
            float lambert = max(dot(normalize(fragNormal), -lightDir), 0.0);
            finalColor = vec4(base.rgb * (ambient + lightColor * lambert), base.a);
        }
        """;

    public const string UnlitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #else
            finalColor = colDiffuse * fragColor;
        #endif
        }
        """;

    /// <summary>A built-in surface fragment shader that samples its material's texture.</summary>
    public static string Textured(string surfaceFragment)
    {
        var version = surfaceFragment.IndexOf('\n', StringComparison.Ordinal) + 1;
        return surfaceFragment[..version] + "#define TEXTURED\n" + surfaceFragment[version..];
    }

    /// <summary>
    /// A surface fragment shader with a projector folded in: the projector's source defines
    /// <c>vec4 projection(vec3 worldPosition)</c>, whose colour is blended over the surface by its alpha.
    /// </summary>
    public static string Projected(string surfaceFragment, string projection)
    {
        var body = surfaceFragment.Replace("void main()", "void surfaceMain()", StringComparison.Ordinal);
        var header = body.Contains("fragPosition", StringComparison.Ordinal) ? "" : "in vec3 fragPosition;\n";
        var version = body.IndexOf('\n', StringComparison.Ordinal) + 1;
        return body[..version] + header + body[version..] + "\n" + projection + """

            void main()
            {
                surfaceMain();
                vec4 projected = projection(fragPosition);
                finalColor.rgb = mix(finalColor.rgb, projected.rgb, projected.a);
            }
            """;
    }
}
