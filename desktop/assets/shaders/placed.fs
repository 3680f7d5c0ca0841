#version 330
flat in vec4 faceColor;

out vec4 finalColor;

void main()
{
    finalColor = faceColor;
}
