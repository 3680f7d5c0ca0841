#version 330
// One instance per shape: the model matrix arrives as a per-instance attribute. A capsule's
// cap vertices reach past its tube's ends by their first texture coordinate times the
// matrix's fourth row, which is zero for every other shape.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in mat4 instanceTransform;

uniform mat4 mvp;

out vec3 worldPosition;

void main()
{
    vec3 reach = vec3(instanceTransform[0][3], instanceTransform[1][3], instanceTransform[2][3]);
    worldPosition = (instanceTransform * vec4(vertexPosition, 1.0)).xyz + vertexTexCoord.x * reach;
    gl_Position = mvp * vec4(worldPosition, 1.0);
}
