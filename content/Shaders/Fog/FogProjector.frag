// Darkens what the agent cannot see: the lit area drawn from above is projected over the level; outside the projected
// box everything stays in the fog. The lit area is drawn with a soft rim (see LitAreaRim) and scaled up with smooth
// filtering, so one smooth lookup gives soft, straight edges; the previous image counts only while blending.
// Folded into the surface shaders by the renderer: it defines projection(), the colour and strength of the fog here.
uniform sampler2D _FogTex;
uniform sampler2D _OldFogTex;
uniform float _Blend;
uniform mat4 projectorMatrix;
uniform vec4 projectorColor;

vec4 projection(vec3 worldPosition)
{
    vec4 p = projectorMatrix * vec4(worldPosition, 1.0);
    vec2 uv = p.xy * 0.5 + 0.5;
    float light = 0.0;
    if (uv.x > 0.0 && uv.x < 1.0 && uv.y > 0.0 && uv.y < 1.0)
    {
        light = texture(_FogTex, uv).r;
        if (_Blend < 1.0)
        {
            light = mix(texture(_OldFogTex, uv).r, light, _Blend);
        }
    }

    return vec4(projectorColor.rgb, projectorColor.a * (1.0 - light));
}
