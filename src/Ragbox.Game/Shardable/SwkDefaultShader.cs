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

    // The batched form: the same per-sprite values, read from the batch's values array (uv-to-local, scale,
    // offset, then sharpness and channels, the grid's place and the sprite texture's place), both textures from
    // atlas pages. A sprite with no grid place is a plain sprite riding in the batch.
    private static readonly MaskBatching Batching = MakeBatching();

    private static MaskBatching MakeBatching()
    {
        var layout = new MaskBatching("", "", SWK_Pov_ShaderParamID.ALPHA,
            [SWK_Pov_ShaderParamID.UV_TO_LOCAL, SWK_Pov_ShaderParamID.SCALE, SWK_Pov_ShaderParamID.OFFSET],
            [SWK_Pov_ShaderParamID.SHARPNESS, SWK_Pov_ShaderParamID.CHANNELS]);
        string vertex = $$"""
            #version 330 core
            in vec3 vertexPosition;
            in vec2 vertexTexCoord;
            in vec4 vertexColor;
            uniform mat4 mvp;
            uniform vec4 {{MaskBatching.ValuesUniform}}[{{layout.ValuesLength}}];
            out vec2 fragTexCoord;
            out vec2 pageTexCoord;
            out vec4 fragColor;
            flat out vec4 uvToLocal;
            flat out vec4 gridScale;
            flat out vec4 gridOffset;
            flat out vec4 gridValues;
            flat out vec4 gridPlace;
            {{AtlasShader.SampleFunction}}
            void main()
            {
                int i = int(vertexPosition.z + 0.5) * {{layout.ValuesPerSprite}};
                uvToLocal = {{MaskBatching.ValuesUniform}}[i];
                gridScale = {{MaskBatching.ValuesUniform}}[i + 1];
                gridOffset = {{MaskBatching.ValuesUniform}}[i + 2];
                gridValues = {{MaskBatching.ValuesUniform}}[i + 3];
                gridPlace = {{MaskBatching.ValuesUniform}}[i + 4];
                vec4 texPlace = {{MaskBatching.ValuesUniform}}[i + 5];
                fragTexCoord = vertexTexCoord;
                pageTexCoord = AtlasPageUv(vertexTexCoord, texPlace);
                fragColor = vertexColor;
                gl_Position = mvp * vec4(vertexPosition.xy, -0.5, 1.0);
            }
            """;
        // The grid is read first and a pixel it leaves at zero alpha is dropped before the sprite's texture is read
        // (blending it would change nothing). Software GL runs both sides of a branch, so the grid is read the one
        // way its page needs (a plain texel on a point page) and plain sprites differ only in the alpha they keep.
        string fragment = $$"""
            #version 330 core
            in vec2 fragTexCoord;
            in vec2 pageTexCoord;
            in vec4 fragColor;
            flat in vec4 uvToLocal;
            flat in vec4 gridScale;
            flat in vec4 gridOffset;
            flat in vec4 gridValues;
            flat in vec4 gridPlace;
            uniform sampler2D texture0;
            uniform vec4 colDiffuse;
            uniform sampler2D {{SWK_Pov_ShaderParamID.ALPHA}};
            out vec4 finalColor;
            {{AtlasShader.SampleFunction}}
            void main()
            {
                vec2 local = fragTexCoord * uvToLocal.xy + uvToLocal.zw;
                vec2 size = max(abs(gridScale.xy), vec2(1e-6)) * sign(gridScale.xy + vec2(1e-12));
                vec2 uv = (local - gridOffset.xy) / size;
                bool inside = uv.x >= 0.0 && uv.x < 1.0 && uv.y >= 0.0 && uv.y < 1.0;
            #ifdef {{MaskBatching.SmoothPageDefine}}
                vec4 g = texture({{SWK_Pov_ShaderParamID.ALPHA}}, AtlasPageUv(uv, gridPlace));
            #else
                vec2 texel = clamp(floor(uv * gridPlace.zw), vec2(0.0), max(gridPlace.zw - 1.0, vec2(0.0)));
                vec4 g = texelFetch({{SWK_Pov_ShaderParamID.ALPHA}}, ivec2(gridPlace.xy + texel), 0);
            #endif
                float a = gridValues.y < 0.5 ? g.r : g.a;
                a = inside ? clamp((a - 0.5) * max(gridValues.x, 1.0) + 0.5, 0.0, 1.0) : 0.0;
                if (gridPlace.z <= 0.0) a = 1.0;
                if (a <= 0.0) discard;
                vec4 c = texture(texture0, pageTexCoord) * colDiffuse * fragColor;
                vec3 rgb = c.rgb;
                if (gridValues.y > 1.5) rgb = g.rgb * fragColor.rgb * colDiffuse.rgb;
                else if (gridValues.y > 0.5) rgb *= g.rgb;
                finalColor = vec4(rgb, c.a * a);
            }
            """;
        return layout with { Vertex = vertex, Fragment = fragment };
    }

    /// <summary>Registers the shader by name, with its batched form (idempotent).</summary>
    public static void Register() => ShaderLibrary.Register(SwkMaterials.DefaultShaderName, Vertex, Fragment, Batching);
}
