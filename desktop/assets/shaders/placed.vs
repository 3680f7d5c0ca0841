#version 330
// Points already placed in the world on the CPU: many shapes in one long draw.
in vec3 vertexPosition;

uniform mat4 mvp;

out vec3 worldPosition;

void main()
{
    worldPosition = vertexPosition;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
