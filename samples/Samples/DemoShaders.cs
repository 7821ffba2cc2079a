/*
 * Keeps two GLSL 330 fragment shaders as source text; a material made from either must feed its
 * uniforms under exactly the names declared inside.
 */
namespace Samples;

/// <summary>The demo's own shaders: a pulsing screen on the terminal and a light vignette over the frame.</summary>
public static class DemoShaders
{
    /// <summary>
    /// The sine is remapped to 0..1, so glow.a caps the tint: at 0.5 the base colour never gives up
    /// more than half.
    /// </summary>
    public const string Pulse = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform float time;
        uniform vec4 glow;
        out vec4 finalColor;
        void main()
        {
            float wave = 0.5 + 0.5 * sin(time * 4.0 + fragTexCoord.y * 12.0);
            finalColor = vec4(mix(colDiffuse.rgb * fragColor.rgb, glow.rgb, wave * glow.a), 1.0);
        }
        """;

    /// <summary>
    /// In the corners dot(d, d) is 0.5, so strength 0.3 leaves 0.7 brightness there and 1 at the
    /// centre.
    /// </summary>
    public const string Vignette = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float strength;
        out vec4 finalColor;
        void main()
        {
            vec2 d = fragTexCoord - vec2(0.5);
            float shade = clamp(1.0 - strength * dot(d, d) * 2.0, 0.0, 1.0);
            finalColor = vec4(texture(texture0, fragTexCoord).rgb * shade, 1.0);
        }
        """;
}
