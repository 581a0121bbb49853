namespace Marbletop.Platform.Backends.Raylib;

/// <summary>The vertex program of draws that need nothing but where each vertex lands.</summary>
internal static class PositionVertex
{
    public const string Source = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;
}
