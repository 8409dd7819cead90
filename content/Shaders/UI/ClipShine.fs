#version 330
// A band of light crossing the picture: "_Clip" is where the band stands, 0 at the left edge and 1 at the
// right; values beyond let it rest off the picture between sweeps. The noise texture ("_NoiseTex") frays and
// flickers the band, so a noise flipbook makes it shimmer. Only the band is drawn, in the picture's own shape,
// so it goes over a plain copy of the same picture as a sheen.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform sampler2D _NoiseTex;
uniform float _Clip;
// The sprite's rectangle in its atlas (u0, v0, u1, v1), to sweep across the sprite and not the atlas.
uniform vec4 spriteRect;
out vec4 finalColor;

void main()
{
    vec2 local = (fragTexCoord - spriteRect.xy) / max(spriteRect.zw - spriteRect.xy, vec2(1e-6));
    float noise = texture(_NoiseTex, local).r;
    // Leaning a little, as light runs across a polished face.
    float centre = _Clip + (local.y - 0.5) * 0.2 + (noise - 0.5) * 0.06;
    float band = 1.0 - smoothstep(0.0, 0.08, abs(local.x - centre));
    vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    finalColor = vec4(mix(c.rgb, vec3(1.0), 0.75), c.a * band * (0.5 + 0.5 * noise));
}
