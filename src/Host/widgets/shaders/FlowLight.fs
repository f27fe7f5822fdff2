#version 330
// A light band sweeping across a sprite. The rate and offset parameters map the atlas uv of the sprite to 0..1
// (v from the bottom; raylib's v runs from the top, so it is flipped first).
in vec2 fragTexCoord;
in vec4 fragColor;
out vec4 finalColor;
// the values that change from draw to draw come per vertex (FlowEffect.vs), so lights at different points share a
// draw call
flat in vec2 fragParameters;
flat in float fragSlant; // tan(_Angle)
flat in vec2 fragRate; // the rates, kept from 0
flat in vec3 fragLight; // _FlowLightColor.rgb * its alpha
flat in float fragBandCentre; // _FlowLightOffset - 0.5
#define _FlowLightOffset fragParameters.x
#define _IsOpenFlowLight fragParameters.y
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float _XOffset;
uniform float _YOffset;
uniform float _IsAdditive;
uniform vec4 _FlowLightColor;
uniform float _FlowLightPower;
void main()
{
    vec4 base = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
    float u = (fragTexCoord.x - _XOffset) / fragRate.x;
    float v = (1.0 - fragTexCoord.y - _YOffset) / fragRate.y;
    // the band's centre lies where u - v * tan(angle) = offset - 0.5; it is 0.15 wide each side
    float x = u - v * fragSlant;
    float band = clamp(1.0 - abs(x - fragBandCentre) / 0.15, 0.0, 1.0) * _FlowLightPower * _IsOpenFlowLight;
    vec3 light = fragLight * band;
    vec3 rgb = _IsAdditive > 0.5 ? base.rgb + light : mix(base.rgb, _FlowLightColor.rgb, clamp(band, 0.0, 1.0));
    finalColor = vec4(rgb, base.a);
}
