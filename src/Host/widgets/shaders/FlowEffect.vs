#version 330
// raylib's default vertex stage, plus what the flow effects' fragment stages read flat: the quad's per-vertex
// values (x, y of fragParameters; the window sends them as (x, y, 2^24) through the normal, which it normalises to
// a length of 1), and what is the same for every pixel of a quad, worked out once per corner instead of once per
// pixel: the slant tan(angle), the rates kept from 0, and for the light its colour times alpha and the band's centre.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
out vec2 fragTexCoord;
out vec4 fragColor;
flat out vec2 fragParameters;
flat out float fragSlant;
flat out vec2 fragRate;
flat out vec3 fragLight;
flat out float fragBandCentre;
uniform mat4 mvp;
uniform float _Angle;
uniform float _WidthRate;
uniform float _HeightRate;
uniform vec4 _FlowLightColor;
void main()
{
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    fragParameters = vertexNormal.xy / vertexNormal.z * 16777216.0;
    fragSlant = tan(radians(_Angle));
    fragRate = vec2(max(_WidthRate, 1e-6), max(_HeightRate, 1e-6));
    fragLight = _FlowLightColor.rgb * _FlowLightColor.a;
    fragBandCentre = fragParameters.x - 0.5;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
