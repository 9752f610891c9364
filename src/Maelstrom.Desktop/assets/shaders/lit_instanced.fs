#version 330
// Simple shading under one directional light: a wrapped diffuse term, a sky-to-ground ambient
// and a faint rim so that shapes stay readable from above.

in vec3 fragNormal;
in vec4 fragColor;

uniform vec3 lightDirection;
uniform vec3 lightColor;
uniform vec3 ambientColor;

out vec4 finalColor;

void main()
{
    vec3 n = normalize(gl_FrontFacing ? fragNormal : -fragNormal);
    float diffuse = max(dot(n, normalize(lightDirection)) * 0.8 + 0.2, 0.0);
    vec3 ambient = ambientColor * mix(0.7, 1.1, n.y * 0.5 + 0.5);
    vec3 color = fragColor.rgb * (ambient + lightColor * diffuse);
    color += pow(1.0 - abs(n.y), 3.0) * 0.06;
    finalColor = vec4(color, fragColor.a);
}
