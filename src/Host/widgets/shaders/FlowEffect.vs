#version 330
// raylib's default vertex stage, plus what the flow effects' fragment stages read flat: the quad's per-vertex
// values (x, y of fragParameters; the window sends them as (x, y, 2^24) through the normal, which it normalises to
// a length of 1) and the slant of the band, tan(angle), worked out once per corner instead of once per pixel.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
out vec2 fragTexCoord;
out vec4 fragColor;
flat out vec2 fragParameters;
flat out float fragSlant;
uniform mat4 mvp;
uniform float _Angle;
void main()
{
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    fragParameters = vertexNormal.xy / vertexNormal.z * 16777216.0;
    fragSlant = tan(radians(_Angle));
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
