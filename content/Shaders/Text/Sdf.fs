#version 330
// Text from a signed distance field atlas (one channel, read as red = distance, edge at 0.5): the edge is smoothed over one
// screen pixel whatever size the glyph is drawn at, so text stays sharp and anti-aliased at every window size.
// "edge" below 0.5 grows the glyph, which draws outlines and soft shadows.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float edge;
uniform float softness;
out vec4 finalColor;

void main()
{
    float distance = texture(texture0, fragTexCoord).r;
    float pixel = max(fwidth(distance), 1e-4) * 0.7 + softness;
    float coverage = smoothstep(edge - pixel, edge + pixel, distance);
    vec4 c = fragColor * colDiffuse;
    finalColor = vec4(c.rgb, c.a * coverage);
}
