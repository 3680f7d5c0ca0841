#version 330
// Faces placed and lit on the CPU: every corner of a face carries the face's colour.
in vec3 vertexPosition;
in vec4 vertexColor;

uniform mat4 mvp;

flat out vec4 faceColor;

void main()
{
    faceColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
