#version 330
// Flat lighting: one directional light plus ambient, emission added on top, unlit if asked.
in vec3 worldPosition;

uniform vec4 baseColor;
uniform vec3 emissionColor;
uniform float unlit;
uniform vec3 lightDirection;   // the way the light travels, unit length
uniform vec3 lightColor;
uniform vec3 ambientColor;

out vec4 finalColor;

void main()
{
    // The face's own normal from how the surface slopes across the screen: one shade per
    // triangle, always on the side facing the viewer (the world here is right-handed).
    vec3 n = normalize(cross(dFdx(worldPosition), dFdy(worldPosition)));
    float diffuse = max(dot(n, -lightDirection), 0.0);
    vec3 lit = baseColor.rgb * (ambientColor + lightColor * diffuse);
    vec3 rgb = mix(lit, baseColor.rgb, unlit) + emissionColor;
    finalColor = vec4(min(rgb, vec3(1.0)), baseColor.a);
}
