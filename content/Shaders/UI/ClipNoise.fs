#version 330
// A sweep across the picture: "_Clip" (0 to 1) is how far it has revealed from the left, and the
// noise texture ("_NoiseTex") frays the edge and lights it up, so a flipbook of noise makes the edge shimmer.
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
    float front = _Clip + (noise - 0.5) * 0.12;
    float shown = 1.0 - smoothstep(front - 0.02, front + 0.02, local.x);
    float glow = (1.0 - smoothstep(0.0, 0.06, abs(local.x - front))) * noise;
    vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    finalColor = vec4(c.rgb + glow * 0.6, c.a * shown);
}
