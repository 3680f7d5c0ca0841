#version 330
// One instance per shape: the model matrix arrives as a per-instance attribute.
in vec3 vertexPosition;
in mat4 instanceTransform;

uniform mat4 mvp;

out vec3 worldPosition;

void main()
{
    vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
    worldPosition = world.xyz;
    gl_Position = mvp * world;
}
