namespace Ragbox.Shardable;

/// <summary>
/// GLSL of "Shardwork/Default": the sprite's colour masked by the grid texture, which covers the local rectangle
/// from "_SwkOffset" to "_SwkOffset" + "_SwkScale"; "_SwkSharpness" steepens the edge around half alpha.
/// </summary>
public static class SwkDefaultShader
{
    public const string Vertex = """
        #version 330 core
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330 core
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform sampler2D _SwkAlpha;
        uniform vec4 _SwkScale;
        uniform vec4 _SwkOffset;
        uniform float _SwkSharpness;
        uniform vec4 _SwkUvToLocal;
        uniform float _SwkChannels;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec2 local = fragTexCoord * _SwkUvToLocal.xy + _SwkUvToLocal.zw;
            vec2 size = max(abs(_SwkScale.xy), vec2(1e-6)) * sign(_SwkScale.xy + vec2(1e-12));
            vec2 uv = (local - _SwkOffset.xy) / size;
            vec4 g = vec4(0.0);
            if (uv.x >= 0.0 && uv.x < 1.0 && uv.y >= 0.0 && uv.y < 1.0) g = texture(_SwkAlpha, uv);
            // Single-channel grids arrive as grey, so their alpha sits in red.
            float a = _SwkChannels < 0.5 ? g.r : g.a;
            float sharp = max(_SwkSharpness, 1.0);
            a = clamp((a - 0.5) * sharp + 0.5, 0.0, 1.0);
            vec3 rgb = c.rgb;
            if (_SwkChannels > 1.5) rgb = g.rgb * fragColor.rgb * colDiffuse.rgb;
            else if (_SwkChannels > 0.5) rgb *= g.rgb;
            finalColor = vec4(rgb, c.a * a);
        }
        """;

    /// <summary>Registers the shader by name (idempotent).</summary>
    public static void Register() => ShaderLibrary.Register(SwkMaterials.DefaultShaderName, Vertex, Fragment);
}
